using System.Collections;
using System.Globalization;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell;

/// <summary>The loading screen: fades in over a black cover, then loads a scene while a bar and a percentage show how far it got.</summary>
public sealed class ASyncSceneLoader : Component
{
    public KVL_UIFade? BlackGui;
    public KVL_UIFade? LoadingScreen;

    /// <summary>An image whose fill amount shows progress (optional).</summary>
    public SceneObject? LoadingScaleImage;

    /// <summary>An object whose horizontal scale shows progress (optional).</summary>
    public SceneObject? LoadingTextMaskImage;

    public Text? LoadingPercentage;

#pragma warning disable IDE1006, SA1300 // the running load keeps the name the loading screen's data uses
    public AsyncSceneLoad? async;
#pragma warning restore IDE1006, SA1300

    public void DemoSceneLoadAsync(string sceneName)
    {
        if (LoadingPercentage != null)
        {
            LoadingPercentage.Value = "0";
        }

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
        while (!async.IsDone)
        {
            float p = async.Progress;
            if (LoadingScaleImage?.GetComponent<Image>() is { } fill)
            {
                fill.FillAmount = p + 0.1f;
            }

            if (LoadingTextMaskImage != null)
            {
                var s = LoadingTextMaskImage.Transform.LocalScale;
                LoadingTextMaskImage.Transform.LocalScale = s with { X = p + 0.1f };
            }

            if (p >= 0.9f)
            {
                break;
            }

            yield return null;
        }
    }

    protected override void OnFrame()
    {
        if (async != null && LoadingPercentage != null)
        {
            LoadingPercentage.Value = ((int)(async.Progress * 100)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
