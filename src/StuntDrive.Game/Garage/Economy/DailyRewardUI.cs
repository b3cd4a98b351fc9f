using System.Numerics;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>One day's cell of the daily-reward dialog: heading ("Day 3", "Today"), name, amount, icon and the claimed tick.</summary>
public sealed class DailyRewardUI : Component
{
    public static readonly Color TodayColour = new(1f, 0.9215686f, 0.0156863f, 1f);

    public Text? Heading;
    public new Text? Name;
    public Text? Ammount;
    public Image? Icon;
    public SceneObject? Claimed;

    /// <summary>Set by <see cref="MarkAsClaim"/>: this is the cell that may be claimed now.</summary>
    public bool IsToday { get; private set; }

    public void SetTexts(string amount, string name)
    {
        if (Ammount != null)
        {
            Ammount.Value = amount;
        }

        if (Name != null)
        {
            Name.Value = name;
        }
    }

    public void SetHeading(string text)
    {
        if (Heading != null)
        {
            Heading.Value = text;
        }
    }

    /// <summary>Today's cell: a yellow "Today" heading, the glow behind it, and its icon and labels pulsing.</summary>
    public void MarkAsClaim(SceneObject? glow)
    {
        IsToday = true;
        if (Heading != null)
        {
            UiStyles.SetRoleOrColour(Heading, UiStyles.TextToday, TodayColour);
            Heading.Value = "Today";
        }

        if (glow != null)
        {
            glow.SetActive(true);
            glow.SetParent(Owner);
            glow.Transform.LocalPosition = Vector3.Zero;
            if (glow.RectTransform is { } r)
            {
                r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
                r.AnchoredPosition = Vector2.Zero;
            }

            // Behind the cell's labels, over its plate.
            glow.SetSiblingIndex(0);
        }

        Pulse(Icon?.Owner);
        Pulse(Name?.Owner);
        Pulse(Ammount?.Owner);
    }

    public void MarkAsAlreadyClaimed()
    {
    }

    public void MarkAsToClaimInFuture()
    {
    }

    private static void Pulse(SceneObject? o)
    {
        if (o != null && o.GetComponent<ScaleUpDown>() == null)
        {
            o.AddComponent<ScaleUpDown>();
        }
    }
}
