/*
 * Produces the picture and JSON assets for maps and fight grounds in one pass, driven by Write.
 * The shared tiles and object sprites come first, because each location's far view needs the
 * tiles' mean colours and the object pictures. Then each key is read into a plan, built into art
 * and written, followed by a simpler patchy ground for fights on the same location. Random seeds
 * derive from the key's index, so the order of the keys affects both file names and pictures.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>
/// Writes the map art: the ground's detail atlas, the objects' atlas with its frame table, and
/// per location its two weight maps, light map, far-view picture and item layout, plus a contact
/// sheet of the tiles and objects into out/.
/// </summary>
internal static class MapArtSet
{
    public const string FramesFile = "mapart/objects.json";

    public static void Write(PictureWriter w)
    {
        w.Section("map ground and objects");
        var tiles = new SKBitmap[DetailTiles.Names.Length];
        // One mean colour per layer, indexed like the tiles; the far view blends these and not the
        // tiles themselves.
        var means = new SKColor[tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            // The index is cast straight to Material, so the tile names must keep the enum's
            // order.
            tiles[i] = DetailTiles.Tile((Material)i);
            means[i] = DetailTiles.Mean(tiles[i]);
        }
        var detailAtlas = DetailTiles.Atlas(tiles, out var cells);
        var entries = ObjectSprites.All();
        var objectAtlas = ObjectSprites.Atlas(entries, out var frames, out var pictures);
        // The parent of the content folder, provided ContentDir has no trailing separator; the
        // contact sheet thus lands beside the content and not in it.
        string root = Path.GetDirectoryName(Path.GetFullPath(w.ContentDir))!;
        Sheet(tiles, entries, pictures, Path.Combine(root, "out", "map-art-sheet.png"));
        w.Art("map.details", null, "map/ground/details.png", detailAtlas);
        w.Art("map.objects", null, "map/objects.png", objectAtlas);
        w.Text(FramesFile, FramesJson(frames, cells));
        // Frame names must be unique, since a duplicate throws here.
        var frameMap = frames.ToDictionary(f => f.Name);

        w.Section("map.<location>");
        for (int i = 0; i < MapPictures.Keys.Length; i++)
        {
            string key = MapPictures.Keys[i];
            var plan = LocationPlan.Read(w.ContentDir, key);
            // The starting seeds 12000, 12200 and 12300 plus the index keep the map, field and
            // field light apart for up to 100 locations.
            using var art = new LocationArt(key, plan, frameMap, 12000 + i);
            art.Build();
            var (low, high) = art.Ground.Encode();
            var overview = art.Ground.Overview(means, art.Light);
            // Items go on after the ground is shaded, so the light map does not darken them here.
            // The overview has one pixel per weight pixel, hence the same scale of 0.5.
            using (var c = new SKCanvas(overview)) art.Items.Paint(c, MaterialMap.Scale, pictures);
            // The number is one-based and padded to two digits, so index 0 gives a name starting
            // "01_". Moving a key renames its files.
            string n = $"{i + 1:00}_{key}";
            w.Art($"map.{key}", null, $"map/locations/{n}.png", overview);
            w.Art($"map.weights.{key}", 0, $"map/locations/{n}_w0.png", low);
            w.Art($"map.weights.{key}", 1, $"map/locations/{n}_w1.png", high);
            // The copy is a bitmap separate from the one art holds, as art's scope ends with this
            // pass.
            w.Art($"map.light.{key}", null, $"map/locations/{n}_light.png", art.Light.Copy());
            // Half the map's size moves the origin from the top left to the centre.
            w.Text($"mapart/{key}.json", art.Items.Json(LocationArt.W / 2f, LocationArt.H / 2f));
            using var field = FieldGround(key, 12200 + i);
            var (flow, fhigh) = field.Encode();
            w.Art($"fight.weights.{key}", 0, $"fight/grounds/{n}_w0.png", flow);
            w.Art($"fight.weights.{key}", 1, $"fight/grounds/{n}_w1.png", fhigh);
            w.Art($"fight.light.{key}", null, $"fight/grounds/{n}_light.png", Light(FieldW / 8, FieldH / 8, 12300 + i));
        }
        // Released only after the loop, because each location paints its far view from the same
        // pictures.
        foreach (var t in tiles) t.Dispose();
        foreach (var p in pictures.Values) p.Dispose();
    }

    public const int FieldW = 1280, FieldH = 1024;

    /// <summary>The fight field's ground (1280 × 1024 field units): the location's own ground in patches.</summary>
    private static MaterialMap FieldGround(string key, int seed)
    {
        // The first material covers the whole field, the second is laid over it in twelve patches,
        // and the third in six smaller ones on top. An unlisted key falls back to grass, dirt and
        // mud.
        var (a, b, c) = key switch
        {
            "svalka" => (Material.Dirt, Material.Mud, Material.Asphalt),
            "agroprom" => (Material.Grass, Material.Concrete, Material.Mud),
            "bar" or "jupiter" => (Material.Concrete, Material.Dirt, Material.Asphalt),
            "yantar" => (Material.Mud, Material.Grass, Material.Water),
            "military" => (Material.Grass, Material.Concrete, Material.Dirt),
            "radar" => (Material.Dirt, Material.Grass, Material.Litter),
            "pripyat" or "limansk" => (Material.Asphalt, Material.Concrete, Material.Grass),
            "marsh" => (Material.Mud, Material.Grass, Material.Water),
            "forest" => (Material.Litter, Material.Dirt, Material.Grass),
            "zaton" => (Material.Sand, Material.Grass, Material.Mud),
            _ => (Material.Grass, Material.Dirt, Material.Mud),
        };
        // One generator feeds both loops, so adding or reordering a draw changes every patch after
        // it.
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var m = new MaterialMap(FieldW, FieldH, a);
        for (int i = 0; i < 12; i++)
            using (var p = Draw.Blob(R(0, FieldW), R(0, FieldH), R(80, 220), R(60, 160), 0.3f, 12, rng)) m.Fill(b, p, 0.95f, 6);
        // Painted last, these patches cover the earlier ones: at strength 0.9 a fully covered
        // pixel keeps a tenth of what lay there.
        for (int i = 0; i < 6; i++)
            using (var p = Draw.Blob(R(0, FieldW), R(0, FieldH), R(40, 120), R(30, 90), 0.3f, 10, rng)) m.Fill(c, p, 0.9f, 4);
        return m;
    }

    /// <summary>A light map of soft noise round grey 0.5 (no change).</summary>
    private static SKBitmap Light(int w, int h, int seed)
    {
        var bmp = Draw.Bitmap(w, h);
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bmp.GetPixelSpan());
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Noise of 0.5 gives 118, while 0 gives 96 and 1 gives 140; the clamp keeps
                // anything wider within a byte.
                uint n = (uint)Math.Clamp(118 + (Noise.Fbm(x, y, 24, seed) - 0.5f) * 44, 0, 255);
                // The same value in all three colour bytes makes the result grey whichever way red
                // and blue are ordered.
                px[y * w + x] = 0xFF000000u | (n << 16) | (n << 8) | n;
            }
        return bmp;
    }

    /// <summary>
    /// Cells are written in layer order, so their position in the list is the layer's index. Names
    /// go in unescaped and must therefore hold no quotes or backslashes.
    /// </summary>
    private static string FramesJson(List<ObjectSprites.Frame> frames, SKRectI[] cells)
    {
        // The invariant culture keeps a point as the decimal mark, as JSON needs: 12.5 stays
        // "12.5" on any machine.
        static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        var sb = new StringBuilder("{\n  \"tileMapUnits\": 100,\n  \"layers\": [\n");
        for (int i = 0; i < cells.Length; i++)
            sb.Append("    {\"name\": \"").Append(DetailTiles.Names[i]).Append("\", \"cell\": [")
              .Append(cells[i].Left).Append(", ").Append(cells[i].Top).Append(", ").Append(cells[i].Width).Append(", ").Append(cells[i].Height)
              .Append("]}").Append(i + 1 < cells.Length ? ",\n" : "\n");
        sb.Append("  ],\n  \"frames\": {\n");
        // Ordinal sorting makes the output independent of the atlas's packing order and of the
        // machine's culture.
        var sorted = frames.OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            var f = sorted[i];
            sb.Append("    \"").Append(f.Name).Append("\": [").Append(f.Rect.Left).Append(", ").Append(f.Rect.Top).Append(", ")
              .Append(f.Rect.Width).Append(", ").Append(f.Rect.Height).Append(", ").Append(N(f.W)).Append(", ").Append(N(f.H)).Append(']')
              .Append(i + 1 < sorted.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    /// <summary>The tiles at full size and every object at its own resolution, labelled, for looking them over.</summary>
    private static void Sheet(SKBitmap[] tiles, List<ObjectSprites.Entry> entries, Dictionary<string, SKBitmap> pictures, string path)
    {
        const int Pad = 12, Label = 22, RowW = 2600;
        // Positions are collected before drawing because the sheet's height is known only once
        // everything is placed.
        var placed = new List<(string Name, SKBitmap Bmp, int X, int Y)>();
        int x = Pad, y = Pad + 30, row = 0;
        void Place(string name, SKBitmap bmp)
        {
            // Starts a new row when the picture would cross the right edge: at x 2100 a 512 pixel
            // tile needs 2624, over 2600, so it wraps. The row's tallest picture sets the step
            // down.
            if (x + bmp.Width + Pad > RowW) { x = Pad; y += row + Label + Pad; row = 0; }
            placed.Add((name, bmp, x, y));
            // Narrow pictures still take 90 pixels, leaving room for their label.
            x += Math.Max(bmp.Width, 90) + Pad;
            row = Math.Max(row, bmp.Height);
        }
        for (int i = 0; i < tiles.Length; i++) Place("ground." + DetailTiles.Names[i], tiles[i]);
        // Closes the last tile row by hand so that the objects start on a row of their own.
        x = Pad; y += row + Label + Pad + 30; row = 0;
        // Tallest first puts pictures of like height in the same row, which wastes less space; the
        // name settles ties.
        foreach (var e in entries.OrderByDescending(e => pictures[e.Name].Height).ThenBy(e => e.Name, StringComparer.Ordinal)) Place(e.Name, pictures[e.Name]);
        int height = y + row + Label + Pad;
        using var sheet = Draw.Bitmap(RowW, height);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(Draw.Hex("#5A5E48"));
            Draw.Text(c, "ground detail (512 px = 100 map units)", Pad, 24, 20, PictureFonts.Bold, SKColors.White, SKTextAlign.Left);
            foreach (var (name, bmp, px, py) in placed)
            {
                c.DrawBitmap(bmp, px, py);
                Draw.Text(c, name, px, py + bmp.Height + 17, 15, PictureFonts.Bold, SKColors.White, SKTextAlign.Left);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!); // an absolute path always has a folder
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }
}
