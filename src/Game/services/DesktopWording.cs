using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The texts written for a touch screen (tap this window, the shooting joystick) and their desktop
/// wording beside them under the same key with "_desktop", which names the keys bound now. A player
/// whose joysticks show reads the first; one with a mouse and keys the second.
/// </summary>
public static class DesktopWording
{
    public const string SUFFIX = "_desktop";

    public static string Text(Scene scene, string key, int lang)
    {
        if (scene.Service<TouchControls>() is { Shown: true }) return Dict.GetTranslate(key, lang);
        return ActionText.Fill(Dict.GetTranslate(key + SUFFIX, lang), scene.Runtime.Actions);
    }
}
