using System.Numerics;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The menu's greetings of a first visit (notices, the day's reward, the welcome), answered as a player answers them: the one up, then the next.</summary>
internal static class FirstLaunch
{
    private static readonly string[] NoticeAnswers = ["OK", "Got It", "Not Now", "Claim"];

    /// <summary>
    /// Presses the answer of each greeting as it comes up, the welcome's with <paramref name="welcome"/> (LOOK AROUND
    /// stays on the menu), until none is up or waiting, or <paramref name="until"/> holds; the presses made.
    /// </summary>
    public static int Answer(HeadlessHost host, string welcome = "Look Around", Func<bool>? until = null)
    {
        int presses = 0;
        while (true)
        {
            Button? next = null;
            Assert.True(host.RunUntil(() => until?.Invoke() == true || (next = Up(host, welcome)) != null || Settled(host), 600), "a greeting came up or all were answered");
            if (next == null)
            {
                Hides.Wait(host);
                return presses;
            }

            var r = next.RectTransform.ScreenBounds;
            host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            host.RunFrames(3);
            presses++;
        }
    }

    private static Button? Up(HeadlessHost host, string welcome) =>
        host.Engine.Scenes.FindAll<Button>().FirstOrDefault(b => b.IsActiveAndEnabled && b.IsInteractable() && !PanelCloser.InHiding(b.Owner) && (b.Owner.Name == welcome || NoticeAnswers.Contains(b.Owner.Name)));

    // Nothing in line and nothing on its way.
    private static bool Settled(HeadlessHost host) =>
        host.Engine.Scenes.FindFirst<NoticeQueue>() is not { Count: > 0 } && host.Engine.Scenes.FindFirst<DailyRewardsHandler>() is not { Pending: true };
}
