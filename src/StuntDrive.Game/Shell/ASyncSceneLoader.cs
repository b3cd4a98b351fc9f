using System.Collections;
using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell;

/// <summary>The loading screen: fades in over a black cover, then loads a scene while a bar and a percentage show how far it got.</summary>
public sealed class ASyncSceneLoader : Component
{
    public KVL_UIFade? BlackGui;
    public KVL_UIFade? LoadingScreen;

    /// <summary>The bar: a <see cref="LoadingBarFill"/>, or else an image whose fill amount shows progress (optional).</summary>
    public SceneObject? LoadingScaleImage;

    /// <summary>An object whose horizontal scale shows progress (optional).</summary>
    public SceneObject? LoadingTextMaskImage;

    public Text? LoadingPercentage;

#pragma warning disable IDE1006, SA1300 // the running load keeps the name the loading screen's data uses
    public AsyncSceneLoad? async;
#pragma warning restore IDE1006, SA1300

    public void DemoSceneLoadAsync(string sceneName)
    {
        ShowProgress(0);
        LoadingScreen?.Owner.SetActive(true);
        Engine.Time.TimeScale = 1;
        BlackGui?.FadeOut();
        StartRoutine(CompleteDemoLoading(sceneName));
    }

    public IEnumerator CompleteDemoLoading(string scene)
    {
        if (LoadingScreen != null)
        {
            if (LoadingScreen.Owner.GetComponent<CanvasGroup>() is { } group)
            {
                group.BlocksRaycasts = true;
            }

            LoadingScreen.FadeIn();
        }

        yield return new WaitForSeconds(1);
        async = Engine.Scenes.LoadAsync(scene);
        async.AllowSceneActivation = true;
    }

    /// <summary>
    /// What the bar and the percentage show for a load's progress. A load is ready to switch at 0.9, so
    /// that reads as full; both readouts take this one number, so they always agree.
    /// </summary>
    public static float Shown(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>Sets the bar and the percentage to <paramref name="shown"/> (0 to 1), as a whole per cent.</summary>
    public void ShowProgress(float shown)
    {
        int percent = (int)MathF.Round(Math.Clamp(shown, 0f, 1f) * 100);
        float value = percent / 100f;
        if (LoadingScaleImage?.GetComponent<LoadingBarFill>() is { } bar)
        {
            bar.Value = value;
        }
        else if (LoadingScaleImage?.GetComponent<Image>() is { } fill)
        {
            fill.FillAmount = value;
        }

        if (LoadingTextMaskImage != null)
        {
            var s = LoadingTextMaskImage.Transform.LocalScale;
            LoadingTextMaskImage.Transform.LocalScale = s with { X = value };
        }

        if (LoadingPercentage != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            LoadingPercentage.Value = s_percentTexts[percent];
        }
    }

    private static readonly string[] s_percentTexts = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();
    private int _shownPercent = -1;

    protected override void OnFrame()
    {
        if (async != null)
        {
            ShowProgress(Shown(async.Progress));
        }
    }
}
