using System.Numerics;
using ExclusionZone.Engine.Input;

namespace ExclusionZone.Engine.Tests.Input;

/// <summary>Whether the player is using touch now: a finger's press turns it on, a mouse press or a key off.</summary>
public sealed class TouchUseTests
{
    /// <summary>One frame as the runtime reads it: the frame begins, the backend reports, the frame settles.</summary>
    private static void Frame(InputState input, Action<InputState> report)
    {
        input.BeginFrame();
        report(input);
        input.SettleTouch();
    }

    [Theory]
    [InlineData("touch", true)]
    [InlineData("touch,lift", true)]
    [InlineData("touch,lift,hold", true)]         // a key held from before the touch says nothing new
    [InlineData("touch,lift,again", true)]        // a second tap where the finger lifted: no jump, still a finger
    [InlineData("touch,lift,hover,again", false)] // the pointer moved with nothing held: a mouse
    [InlineData("touch,lift,key", false)]
    [InlineData("touch,lift,right", false)]
    [InlineData("again", false)]
    [InlineData("touch,lift,key,touch", true)]
    public void Touch_use_follows_the_last_kind_of_press(string frames, bool usingTouch)
    {
        var input = new InputState();
        Frame(input, i => i.SetKey(Key.W, true));
        var at = new Vector2(100, 100);
        foreach (var f in frames.Split(','))
        {
            if (f is "touch" or "hover") at += new Vector2(40, 0);
            Frame(input, i =>
            {
                switch (f)
                {
                    case "touch": i.SetPointer(at, down: true); i.PressedByTouch = true; break;
                    case "lift" or "hover": i.SetPointer(at, down: false); break;
                    case "again": i.SetPointer(at, down: true); break;
                    case "right": i.SetPointer(at, down: false, secondaryPressed: true); break;
                    case "key": i.SetKey(Key.E, true); break;
                    case "hold": break;
                }
            });
            if (f is "again" or "key") Frame(input, i => { i.SetPointer(at, down: false); i.SetKey(Key.E, false); });
        }
        Assert.Equal(usingTouch, input.UsingTouch);
        Frame(input, _ => { });
        Assert.False(input.PressedByTouch);       // the press was one frame's
    }
}
