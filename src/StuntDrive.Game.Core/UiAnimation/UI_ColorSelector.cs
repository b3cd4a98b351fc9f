using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Stores the chosen theme every frame, where every themed element reads it; the store writes only what changed.</summary>
public sealed class UI_ColorSelector : Component
{
    public UI_ColorBlock SelectedColorBlock = new();

    protected override void OnFrame()
    {
        SetColorWithPrefix(ThemeKeys.Prefixes[0], SelectedColorBlock.MainColor);
        SetColorWithPrefix(ThemeKeys.Prefixes[1], SelectedColorBlock.SecondaryColor);
        SetColorWithPrefix(ThemeKeys.Prefixes[2], SelectedColorBlock.TextColor);
        SetColorWithPrefix(ThemeKeys.Prefixes[3], SelectedColorBlock.SecondaryTextColor);
    }

    public void SetColorWithPrefix(string str, Color C)
    {
        var keys = ThemeKeys.Of(str);
        var prefs = Engine.Prefs;
        prefs.SetFloat(keys[0], C.R);
        prefs.SetFloat(keys[1], C.G);
        prefs.SetFloat(keys[2], C.B);
        prefs.SetFloat(keys[3], C.A);
    }

    /// <summary>Kept for the scene data that calls it; it does nothing.</summary>
    public void SetColor(int index)
    {
    }
}
