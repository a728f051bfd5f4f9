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
    [InlineData("touch,move", true)]          // a finger lifted leaves the pointer drifting: still touch
    [InlineData("touch,lift,hold", true)]     // a key held from before the touch says nothing new
    [InlineData("touch,click", false)]
    [InlineData("touch,key", false)]
    [InlineData("touch,right", false)]
    [InlineData("click", false)]
    [InlineData("touch,key,touch", true)]
    public void Touch_use_follows_the_last_kind_of_press(string frames, bool usingTouch)
    {
        var input = new InputState();
        Frame(input, i => i.SetKey(Key.W, true));
        var at = new Vector2(100, 100);
        foreach (var f in frames.Split(','))
        {
            at += new Vector2(40, 0);
            Frame(input, i =>
            {
                switch (f)
                {
                    case "touch": i.SetPointer(at, down: true); i.PressedByTouch = true; break;
                    case "lift": i.SetPointer(at, down: false); break;
                    case "move": i.SetPointer(at, down: false); break;
                    case "click": i.SetPointer(at, down: false); i.SetPointer(at, down: true); break;
                    case "right": i.SetPointer(at, down: false, secondaryPressed: true); break;
                    case "key": i.SetKey(Key.E, true); break;
                    case "hold": break;
                }
            });
            if (f is "click" or "key") Frame(input, i => { i.SetPointer(at, down: false); i.SetKey(Key.E, false); });
        }
        Assert.Equal(usingTouch, input.UsingTouch);
        Frame(input, _ => { });
        Assert.False(input.PressedByTouch);       // the press was one frame's
    }
}
