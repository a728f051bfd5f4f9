using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// Puts a location's content on its map: the points with their markers and names, the personal
/// box, "TRAVELS" with the transits, the spare transits a guide may call, and the places where
/// characters stand. Everything lies in map units under the object tagged "map".
/// </summary>
public static class LocationMap
{
    /// <summary>Marker and label sizes in map units, chosen for the map camera (260 map units from top to bottom).</summary>
    public const float MARKER = 22f;
    public const float LABEL_FONT = 7f;

    /// <summary>Radius of a transit's trigger; with the marker's 6 the two touch within 20 map units.</summary>
    public const float TRANSIT_RADIUS = 14f;

    /// <summary>Where spare transits wait: off every map, out of the marker's reach.</summary>
    public static readonly Vector2 SPARE_SPOT = new(0, -5000);

    /// <summary>The picture of a point window without its own: the map around the point.</summary>
    private static readonly Vector2 _view = new(360, 240);

    /// <summary>Whether the map is built for the review picture (<c>--map-view</c>): bigger labels, empty places shown.</summary>
    public sealed class Review
    {
        public float Scale { get; init; } = 2.4f;
    }

    /// <summary>
    /// For the review picture: the camera over the whole map (which is 3:2) and no display over it.
    /// Call before the scene's first step, so the camera starts with that view.
    /// </summary>
    public static void ShowWholeMap(Scene scene, float aspect)
    {
        var half = LocationReader.MAP_HALF / LocationScene.MAP_UNITS;
        if (scene.Find("Main Camera") is { } cam && cam.Get<Camera>() is { } camera)
        {
            camera.orthographicSize = MathF.Max(half.Y, half.X / aspect);
            cam.Position = Vector2.Zero;
        }
        scene.Find("Canvas_ui")?.SetActive(false);
        // The review sizes its markers and names itself; the wheel's zoom would grow them again.
        foreach (var zoom in scene.FindAll<MapZoom>()) zoom.enabled = false;
    }

    public static void Build(Scene scene, SceneObject map, GameManager gm, GameContent content, LocationData data, Sprite? mapSprite)
    {
        var manifest = content.Manifest;
        var review = scene.Runtime.GetService<Review>();
        float scale = review?.Scale ?? 1f;
        float marker = MARKER * scale;

        // Hazards lie under everything else on the map: a point inside a zone stays tappable.
        PlaceZones(scene, map, content.Hazards, data);

        foreach (var p in data.Points)
        {
            var o = Marker(map, p.Object, p.Position, manifest.Art(MarkerOf(p)), marker);
            o.Tag = "point";
            var point = o.Add<PointData>();
            point.GM = gm;
            point.namePoint = p.Name;
            point.idControl = p.Control;
            point.isShelter = p.Shelter;
            point.isLootPoint = p.Loot;
            point.isCamp = p.Camp;
            point.imgPoint = p.Picture is { } art ? manifest.Art(art) : MapView(mapSprite, p.Position);
            o.Get<Button>()!.AddListener(point.ShowPointData);   // Marker adds the button
            gm.mapPoints.Add(point);
            if (p.Anomaly is { } a)
            {
                var field = o.Add<PointAnomaly>();
                field.id = a.Id;
                field.radCount = a.RadCount;
                gm.anomalyPoints.Add(field);
            }
            Name(o, p.Name, marker, scale);
        }

        foreach (var sp in data.Spawners)
        {
            if (scene.Find(sp.Point) is not { } at) continue;
            SpawnSquad spawner;
            if (sp.Group.Length > 0)
            {
                // A grouped spawner stands on its point from under the group's holder: hiding the
                // holder stops it and takes the squads it sent out along.
                var holder = map.Children.FirstOrDefault(c => c.Name == sp.Group) ?? UiKit.Node(map, sp.Group, Vector2.Zero);
                holder.Tag = SpawnSquad.GROUP_TAG;
                var stand = holder.CreateChild("spawn." + sp.Point);
                stand.LocalPosition = at.LocalPosition;
                spawner = stand.Add<SpawnSquad>();
                spawner.point = at;
                spawner.pointData = at.Get<PointData>();
                spawner.group = holder;
            }
            else spawner = at.Add<SpawnSquad>();
            spawner.GM = gm;
            spawner.isBase = sp.IsBase;
            spawner.id = sp.Id;
            spawner.rank = sp.Rank;
            spawner.idList = [.. sp.IdList];
            spawner.minCount = sp.MinCount;
            spawner.maxCount = sp.MaxCount;
            spawner.minTime = sp.MinTime;
            spawner.maxTime = sp.MaxTime;
            spawner.maxSpawnCount = sp.MaxSpawnCount;
            foreach (var t in sp.Targets)
                if (scene.Find(t) is { } target) spawner.targertPoints.Add(target);
        }

        var box = Marker(map, "p.box", data.Box, gm.sprites.box ?? manifest.Art("marker.point.loot"), marker);
        Name(box, "personal_box", marker, scale);

        var travels = UiKit.Node(map, "TRAVELS", Vector2.Zero);
        int spares = 0;
        foreach (var t in data.Travels)
        {
            var o = t.Spare
                ? UiKit.Node(map, t.Object, new Vector2(marker, marker), SPARE_SPOT)
                : Marker(travels, t.Object, t.Position, manifest.Art("marker.transit"), marker);
            o.Tag = "teleport";
            var transit = o.Add<Transit>();
            transit.GM = gm;
            transit.idScene = t.To;
            transit.needQuestVal = t.NeedQuestVal;
            transit.posX = t.Arrival.X;
            transit.posY = t.Arrival.Y;
            transit.imgLoc = t.Picture.Length > 0 ? manifest.Art(t.Picture) : null;
            var trigger = o.Add<CircleCollider>();
            trigger.radius = TRANSIT_RADIUS;
            trigger.isTrigger = true;
            if (t.Spare)
            {
                if (review is not null) ShowSpare(o, data, t, ++spares, marker, scale, manifest);
                continue;
            }
            o.Get<Button>()!.AddListener(transit.TransitLoc);
            Name(o, t.To == 0 ? "menu" : LocationNames.GetName(t.To), marker, scale);
        }

        foreach (var place in data.Places)
        {
            var character = data.Characters.Find(c => c.Place == place.Object);
            if (character is null && review is null)
            {
                // An empty place: nothing to see, but the game finds it by name.
                UiKit.Node(map, place.Object, new Vector2(marker, marker), place.Position);
                continue;
            }
            if (character is null)
            {
                var empty = Marker(map, place.Object, place.Position, manifest.Art("marker.point.base"), marker);
                empty.Get<Image>()!.color = new Color(1, 1, 1, 0.45f);   // Marker adds the image
                Name(empty, place.Object, marker, scale, translate: false);
                continue;
            }
            // The character's own look (portrait, name, tap), under the place's name on the map.
            var c = CharacterPlacer.Place(scene, character.Id, character.Role, character.Emblem, character.Voice, character.Dialog, place.Position);
            c.Owner.Name = place.Object;
            c.Owner.SetParent(map);
            c.Owner.LocalPosition = place.Position;
            if (review is not null) c.Owner.localScale = new Vector2(scale, scale) * 0.7f;
            // The map is built before the slot's settings are read: the name is translated when it starts, in the game's language.
            if (c.Owner.FindChild("txt_name")?.Get<Label>() is { } name)
            {
                name.text = character.Id;
                name.Owner.Add<ObjectTextTranslate>();
            }
        }

        Story.QuestMarkers.Build(map, data, manifest.Art("marker.quest"), marker, content.Squads.Squad);
    }

    /// <summary>
    /// The review picture shows a guide's spare transits in a row above his place, dimmed, named
    /// with where they lead: in the game they wait off the map. Their triggers are switched off,
    /// so the picture's scene never takes one.
    /// </summary>
    private static void ShowSpare(SceneObject o, LocationData data, TransitEntry t, int n, float marker, float scale, AssetManifest manifest)
    {
        var guide = data.Place("p.guide")?.Position ?? Vector2.Zero;
        o.LocalPosition = guide + new Vector2((n - 1) * 70 * scale - 100 * scale, 90 * scale);
        o.Get<Engine.Physics.CircleCollider>()!.enabled = false;
        var img = o.Add<Image>();
        img.sprite = manifest.Art("marker.transit");
        img.preserveAspect = true;
        img.color = new Color(1, 1, 1, 0.5f);
        Name(o, LocationNames.GetName(t.To), marker, scale);
    }

    /// <summary>The location's hazard zones and chemical patches, named "zone.N" and "patch.N" in file order.</summary>
    public static void PlaceZones(Scene scene, SceneObject map, HazardTemplates hazards, LocationData data)
    {
        int zones = 0, patches = 0;
        foreach (var z in data.HazardZones)
        {
            var o = scene.Copy(z.Patch ? hazards.ChemPatch : hazards.RadZone, map);
            o.Name = z.Patch ? "patch." + patches++ : "zone." + zones++;
            o.LocalPosition = z.Position;
            o.sizeDelta = new Vector2(2 * z.Radius, 2 * z.Radius);
            o.Get<CircleCollider>()!.radius = z.Radius;   // both templates carry their trigger
            if (z.Patch)
            {
                o.Get<ChemZone>()!.chemDamage = z.ChemDamage;
                float inner = 1.5f * z.Radius;
                o.GetChild(0).sizeDelta = new Vector2(inner, inner);
                continue;
            }
            var zone = o.Get<RadZone>()!;
            zone.radCount = z.RadCount;
            zone.chemCount = z.ChemCount;
            zone.psyCount = z.PsyCount;
            o.GetChild(2).sizeDelta = new Vector2(z.Radius, z.Radius);
        }
    }

    private static string MarkerOf(PointEntry p)
    {
        if (p.Anomaly is not null) return "marker.point.anomaly";
        if (p.Object.StartsWith("p.", StringComparison.Ordinal)) return "marker.point.base";
        if (p.Camp) return "marker.point.camp";
        if (p.Shelter) return "marker.point.shelter";
        if (p.Loot) return "marker.point.loot";
        return "marker.point.plain";
    }

    private static SceneObject Marker(SceneObject parent, string name, Vector2 at, Sprite? sprite, float size)
    {
        var o = UiKit.Node(parent, name, new Vector2(size, size), at);
        var img = o.Add<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        if (sprite is null) img.color = new Color(0.8f, 0.75f, 0.55f, 0.8f);
        o.Add<Button>();
        return o;
    }

    private static void Name(SceneObject o, string key, float marker, float scale, bool translate = true)
    {
        var size = new Vector2(200 * scale, LABEL_FONT * 2 * scale);
        // Beside the map's edges the name turns inward, so none runs off the map.
        var spot = o.LocalPosition;
        var half = LocationReader.MAP_HALF;
        float dx = size.X / 2 - marker / 2;
        var (x, align) = spot.X > half.X - 150 ? (-dx, TextAlign.MiddleRight)
            : spot.X < -half.X + 150 ? (dx, TextAlign.MiddleLeft)
            : (0f, TextAlign.MiddleCenter);
        float below = marker / 2 + LABEL_FONT * scale * 0.9f;
        var at = new Vector2(x, spot.Y < -half.Y + 100 ? below : -below);
        var label = translate
            ? UiKit.Caption(o, "name", key, size, at, LABEL_FONT * scale, align, UiKit.Sand, bold: true)
            : UiKit.Text(o, "name", key, size, at, LABEL_FONT * scale, align, UiKit.Sand, bold: true);
        label.shadow = true;
        label.shadowOffset = new Vector2(0.7f, -0.7f) * scale;
        label.shadowColor = new Color(0, 0, 0, 0.85f);
        label.wrap = false;
    }

    /// <summary>The far-view map picture around a spot: a window's view of the place.</summary>
    private static Sprite? MapView(Sprite? map, Vector2 at)
    {
        if (map is null) return null;
        var half = LocationReader.MAP_HALF;
        float k = map.Texture.Width / (2 * half.X);      // pixels a map unit
        float x = Math.Clamp(at.X + half.X - _view.X / 2, 0, half.X * 2 - _view.X);
        float y = Math.Clamp(half.Y - at.Y - _view.Y / 2, 0, half.Y * 2 - _view.Y);
        return new Sprite(map.Texture, new RectF(x * k, y * k, _view.X * k, _view.Y * k), map.PixelsPerUnit, default, map.Name + "#view");
    }
}
