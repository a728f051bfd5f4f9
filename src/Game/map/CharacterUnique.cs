using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A named person at a fixed place on the map: a trader, a technician, a faction leader, a key
/// character or a guide. A tap from afar shows who it is; a tap beside it starts its dialog, or,
/// for a technician, opens repairs at once. A trader met becomes the game manager's current one,
/// whose stock a dialog's trade answer opens.
/// </summary>
public sealed class CharacterUnique : Component
{
    public enum Activity
    {
        Trader = 0,
        Technician = 1,
        Leader = 2,
        Unique = 3,
        Guide = 4,
    }

    public Activity activity;
    /// <summary>Dictionary key of the name; for traders also the key of the stock.</summary>
    public string nameChar = "";
    public Sprite? ico;
    public Sprite? emblem;
    public DialogFile? dialogFile;
    public List<AudioClip> meetSounds = [];
    public List<AudioClip> leaveSounds = [];
    public string _activity = "";
    public ItemList items = [];
    public GameManager? GM;

    /// <summary>How near the marker must stand to talk.</summary>
    public const float REACH = 0.2f;

    /// <summary>The role keys by <see cref="Activity"/>.</summary>
    public static readonly string[] RoleKeys = ["trader", "technician", "leader", "unique", "guide"];

    [NotCopied] private NpcInventory? _panel;

    protected override void OnStart()
    {
        GM ??= Service<GameManager>();
        _activity = RoleKeys[(int)activity];
        // A trader without a key is a stand-in with the stock it was given.
        if (activity == Activity.Trader && nameChar.Length > 0) Scenes.GameContent.Of(Runtime).Catalog.Traders.GetItems(nameChar, items, Random);
    }

    private int Lang => GM?.idLang ?? 0;

    /// <summary>A tap on the character.</summary>
    public void Meet()
    {
        GM ??= Service<GameManager>();
        if (GM is null) return;
        if (activity == Activity.Trader) Services.FirstHints.Meet(Scene, Services.HintTopic.Trader);
        if (System.Numerics.Vector2.Distance(GM.actorMove.Owner.Position, Owner.Position) > REACH)
        {
            ShowCard();
            return;
        }
        if (Squad.MeetingPending(Scene)) return;
        if (activity == Activity.Technician) OpenInventory();
        else GM.SpawnDialog(dialogFile, 0);
        if (activity == Activity.Trader) GM.characterUnique = this;
    }

    /// <summary>Who stands there, in the squad window: portrait, name and role (none for a guide), no count.</summary>
    private void ShowCard()
    {
        var gm = GM!;   // Meet found it
        string role = activity == Activity.Guide ? "" : Dict.GetTranslate(_activity, Lang);
        SquadWindow.Open(gm, 0, Dict.GetTranslate(nameChar, Lang), role, ico is null ? [] : [ico], 0, null);
    }

    /// <summary>The other-side panel beside the inventory screen: the stock of a trader, the repairs of a technician.</summary>
    public void OpenInventory()
    {
        GM ??= Service<GameManager>();
        if (GM is null) return;
        var actor = GM.actor;
        actor.canFight = false;
        if (!actor.invOpen) actor.OpenCloseInventory();
        if (Find("npc_inv(Clone)") is { } old) Scene.Remove(old);
        if (GM.prefabs.npcInventory is null) return;
        var panel = Scene.Copy(GM.prefabs.npcInventory, Find("Canvas_ui")).Get<NpcInventory>();
        if (panel is null) return;
        if (!actor.invOpen) actor.OpenCloseInventory();
        _panel = panel;
        if (panel.ico is not null) panel.ico.sprite = ico;
        if (panel.emblem is not null)
        {
            panel.emblem.sprite = emblem;
            panel.emblem.Owner.SetActive(emblem is not null);
        }
        panel.rank?.Owner.SetActive(false);
        // The money line tells the actor's own money: a trader and a technician take it.
        panel.money?.Owner.SetActive(activity is Activity.Trader or Activity.Technician);
        if (panel.nameNpc is not null) panel.nameNpc.text = Dict.GetTranslate(nameChar, Lang);
        if (panel.faction is not null) panel.faction.text = Dict.GetTranslate(_activity, Lang);
        if (activity == Activity.Technician) panel.isTech = true;
        else if (activity == Activity.Trader) panel.isTrader = true;
        if (!GM.playerNPC.IsPlaying) Say(meetSounds);
        // However the panel goes (its close button, the inventory's, Escape), the actor leaves.
        panel.onClosed = Leave;
        Find("inv(Clone)")?.Get<Inventory>()?.txtBtnClose?.Owner.Parent?.Get<Button>()?.AddListener(Leave);
    }

    /// <summary>Closes the panel; squads may attack again.</summary>
    public void Leave()
    {
        if (_panel is null || GM is null) return;
        var panel = _panel;
        _panel = null;
        panel.onClosed = null;
        GM.actor.canFight = true;
        if (!panel.Owner.IsRemoving) Scene.Remove(panel.Owner);
        if (!GM.playerNPC.IsPlaying) Say(leaveSounds);
    }

    private void Say(List<AudioClip> clips)
    {
        if (clips.Count == 0 || GM is null) return;
        var channel = GM.playerNPC;
        channel.clip = clips[Random.Range(0, clips.Count)];
        channel.volume = GM.voiceNPCVal;
        channel.loop = false;
        channel.Play();
    }
}
