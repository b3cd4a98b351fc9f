using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Ui;

/// <summary>The daily button's "due" badge: it shows, pulsing, while a reward waits to be claimed.</summary>
public sealed class DailyRewardDueBadge : Component
{
    public SceneObject? Badge;

    /// <summary>A pulsing red dot with a "!" at the top right of <paramref name="button"/>.</summary>
    public static DailyRewardDueBadge Add(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var dot = UiKit.Panel(button, "Due Badge", Color.FromHex("#FFC83D"), UiSprites.Circle);
        dot.RaycastTarget = false;
        dot.RectTransform.Place(1, 1, 46, 46, -6, -6);
        UiKit.Label(dot.Owner, "Mark", "!", 32, Color.FromHex("#7A1010")).RectTransform.Stretch();
        dot.Owner.AddComponent<CanvasGroup>();
        dot.Owner.AddComponent<FadeInOut>(f => f.TimeScale = 1.6f);
        dot.Owner.SetActive(false);
        return button.AddComponent<DailyRewardDueBadge>(b => b.Badge = dot.Owner);
    }

    protected override void OnFrame()
    {
        if (Badge != null)
        {
            bool due = Engine.Prefs.GetInt(PrefKeys.DailyRewardToShowNow, -1) >= 0;
            if (Badge.ActiveSelf != due)
            {
                Badge.SetActive(due);
            }
        }
    }
}
