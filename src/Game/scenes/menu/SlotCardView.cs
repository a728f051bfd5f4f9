using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// The lines of a save's card: location and difficulty, the task, the time played and the date,
/// and beside them the picture of the moment of the save when the save has one (the lines take
/// its room when it has none). The slot buttons keep the design's name and portrait of their own;
/// the Continue window's card has them here too.
/// </summary>
public sealed class SlotCardView : Component
{
    public Label? place;
    public Label? task;
    public Label? times;
    /// <summary>Only on the Continue window's card.</summary>
    public Label? name;
    public Image? portrait;
    /// <summary>The picture of the moment of the save, right of the lines.</summary>
    public Image? shot;
    /// <summary>What is shown and hidden with the picture (its well); the picture itself when unset.</summary>
    public SceneObject? shotHolder;
    /// <summary>How far the lines reach right when the card shows no picture, in the card's units.</summary>
    public float linesEndWithout;
    /// <summary>How far they reach with the picture beside them.</summary>
    public float linesEndWith;

    [NotCopied] private Texture? _shotTexture;
    [NotCopied] private string? _shotPath;
    [NotCopied] private DateTime _shotWritten;

    /// <summary>The whole minutes played the card shows, -1 when it shows none (a play script reads it: the date line changes every run).</summary>
    public int PlayMinutes { get; private set; } = -1;
    /// <summary>Whether the card shows the date of its save.</summary>
    public bool Dated { get; private set; }
    /// <summary>Whether the card shows a picture of its save's moment.</summary>
    public bool Pictured => _shotTexture is not null;
    /// <summary>Whether the save has a picture of its own that could not be shown (damaged, too large); the card then shows its lines alone.</summary>
    public bool PictureRefused { get; private set; }

    public void Show(SlotCard card, int lang, TimeZoneInfo zone, IReadOnlyList<Sprite> portraits)
    {
        Set(place, card.Used ? SlotCardText.Place(card, lang) : Dict.GetTranslate("card_empty", lang));
        Set(task, card.Used ? SlotCardText.Task(card, lang) : "");
        Set(times, card.Used ? SlotCardText.Times(card, lang, zone) : "");
        Set(name, card.Used ? card.Name : "—");
        if (portrait is not null)
        {
            bool known = card.Used && card.Portrait >= 0 && card.Portrait < portraits.Count;
            portrait.sprite = known ? portraits[card.Portrait] : null;
            portrait.color = known ? Color.White : Color.Clear;
        }
        PlayMinutes = card.Used && card.PlaySeconds is { } s ? (int)(s / 60) : -1;
        Dated = card.Used && card.SavedAt is not null;
        ShowPicture(card.Used ? card.ThumbnailPath : null);
    }

    private void ShowPicture(string? path)
    {
        if (shot is null) return;
        DateTime written = path is null ? default : File.GetLastWriteTimeUtc(path);
        if (path != _shotPath || written != _shotWritten)
        {
            Release();
            _shotPath = path;
            _shotWritten = written;
            _shotTexture = path is null ? null : Runtime.Assets.LoadLoose(path, CardThumbnail.MAX_BYTES, CardThumbnail.MAX_SIDE);
            PictureRefused = path is not null && _shotTexture is null;
            shot.sprite = _shotTexture is null ? null : new Sprite(_shotTexture);
        }
        (shotHolder ?? shot.Owner).SetActive(_shotTexture is not null);
        float end = _shotTexture is null ? linesEndWithout : linesEndWith;
        foreach (var line in (Label?[])[place, task, times, name])
        {
            if (line is null) continue;
            // Left-aligned lines keep their left edge and give up their right end to the picture.
            var o = line.Owner;
            float left = o.LocalPosition.X - o.sizeDelta.X / 2;
            o.sizeDelta = new System.Numerics.Vector2(end - left, o.sizeDelta.Y);
            o.LocalPosition = new System.Numerics.Vector2((left + end) / 2, o.LocalPosition.Y);
        }
    }

    protected override void OnRemoved() => Release();

    private void Release()
    {
        if (_shotTexture is not null) Runtime.Assets.ReleaseLoose(_shotTexture);
        _shotTexture = null;
        _shotPath = null;
        if (shot is not null) shot.sprite = null;
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
