using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The fight field's ground: the location's own ground, blended from the map's detail tiles at
/// the fight camera's zoom, laid over the field's background picture (which keeps giving the
/// field its size and the camera its bounds), and strewn with bushes, stones and scrap. Without
/// the location's pictures the picture shows.
/// </summary>
public sealed class FieldGround : Component
{
    protected override void OnStart()
    {
        if (Owner.Get<BlendedGroundRenderer>() is not null || Scene.Index < 1 || Scene.Index > LocationNames.LAST) return;
        var ground = MapArt.FieldGround(Scene, GameContent.Of(Runtime), LocationNames.GetName(Scene.Index), Owner.sizeDelta);
        if (ground is null) return;
        // A graphic of the field itself is drawn before all its children: covers, decals and fighters stay on top.
        var r = Owner.Add<BlendedGroundRenderer>();
        r.ground = ground;
        r.size = Owner.sizeDelta;
        // A field of its own each fight, drawn from the step count so a replay lays the same one.
        var random = new Engine.Core.GameRandom((ulong)Scene.Index * 7919UL + (ulong)Time.FixedStepCount);
        MapArt.FieldScatter(Scene, GameContent.Of(Runtime), Owner, Owner.sizeDelta, random);
    }
}
