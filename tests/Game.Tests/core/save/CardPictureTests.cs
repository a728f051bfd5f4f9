using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>The picture of the moment of a save: written with the save when a frame was kept, shown only with its own card, refused safely.</summary>
public sealed class CardPictureTests
{
    private static readonly DateTimeOffset _monday = new(2026, 3, 16, 9, 26, 0, TimeSpan.Zero);

    [Fact]
    public void A_save_keeps_its_frame_beside_the_card_and_a_later_save_without_one_shows_none_of_the_old()
    {
        using var dir = new TempDataDir();
        var clock = new FixedClock(_monday);
        using (var game = new TestGame(dataDir: dir.Path))
        {
            game.Runtime.WallClock = clock;
            game.Load(1);
            var gm = game.Get<GameManager>("GAME_MANAGER");
            var frame = TestPng.Solid(400, 225);
            game.Backend.KeptFrame = frame;
            Assert.True(gm.SaveGameData(0));
            var card = SlotCard.Of(new SaveStore(dir.Path).Slot(0));
            Assert.Equal(gm.Slot.PathOf("card.png"), card.ThumbnailPath);
            // The same picture, with the save's stamp in it.
            var written = File.ReadAllBytes(card.ThumbnailPath!);
            Assert.Equal(CardSave.Stamp(_monday), CardThumbnail.StampOf(written, out var problem));
            Assert.Null(problem);
            Assert.Equal(frame.Length + 12 + "ez-saved".Length + 1 + CardSave.Stamp(_monday).Length, written.Length);

            // No window any more: the old picture stays on the disk, but it is not this save's.
            game.Backend.KeptFrame = null;
            clock.At = _monday.AddMinutes(5);
            using var log = new LogCapture(dir.Path);
            Assert.True(gm.SaveGameData(0));
            card = SlotCard.Of(new SaveStore(dir.Path).Slot(0));
            Assert.Null(card.ThumbnailPath);
            Assert.Equal(_monday.AddMinutes(5), card.SavedAt);
            Assert.Empty(log.Messages(LogLevel.Warning));     // a save without a picture is no fault
        }
    }

    public static TheoryData<string, bool> Pictures => new()
    {
        // what lies in card.png, whether a line is logged
        { "another save's", false },
        { "unstamped", true },
        { "damaged stamp", true },
        { "too large a side", true },
        { "too many bytes", true },
        { "not a picture", true },
        { "empty", true },
        { "cut short", true },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_that_is_not_the_saves_own_or_does_not_read_leaves_the_card_without_one(string picture, bool logged)
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(1);
        slot.SaveName(new NameSave { name = "Bes", portrait = 1, difficulty = 3 });
        string stamp = CardSave.Stamp(_monday);
        var good = CardThumbnail.Stamped(TestPng.Solid(400, 300), stamp)!;
        Assert.True(slot.Save(new SlotSave()
            .Progress(new ProgressSave { sceneIndex = 4 })
            .Card(new CardSave { playSeconds = 60, savedAt = stamp })
            .Thumbnail(good)));
        Assert.NotNull(SlotCard.Of(slot).ThumbnailPath);

        byte[] bytes = picture switch
        {
            "another save's" => CardThumbnail.Stamped(TestPng.Solid(400, 300), CardSave.Stamp(_monday.AddDays(-1)))!,
            "unstamped" => TestPng.Solid(400, 300),
            "damaged stamp" => Flip(good, 33 + 8 + "ez-saved".Length + 1),   // the stamp's first letter
            "too large a side" => Widen(good, 5000),
            "too many bytes" => [.. good, .. new byte[CardThumbnail.MAX_BYTES]],
            "not a picture" => "not a picture at all, just words"u8.ToArray(),
            "cut short" => good[..40],
            _ => [],
        };
        File.WriteAllBytes(slot.PathOf("card.png"), bytes);
        using var log = new LogCapture(slot.Directory);

        var card = SlotCard.Of(new SaveStore(dir.Path).Slot(1));

        Assert.Null(card.ThumbnailPath);
        Assert.Equal(("Bes", 4, 60f), (card.Name, card.SceneIndex, card.PlaySeconds));
        Assert.Equal(_monday, card.SavedAt);
        Assert.Equal(logged, log.Messages(LogLevel.Warning).Any(m => m.Contains("card.png", StringComparison.Ordinal)));
    }

    /// <summary>One byte of the stamp changed: its checksum no longer agrees.</summary>
    private static byte[] Flip(byte[] png, int at)
    {
        var copy = (byte[])png.Clone();
        copy[at] ^= 0x20;
        return copy;
    }

    /// <summary>The header claims another width (the decoder would believe it).</summary>
    private static byte[] Widen(byte[] png, int width)
    {
        var copy = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        return copy;
    }
}
