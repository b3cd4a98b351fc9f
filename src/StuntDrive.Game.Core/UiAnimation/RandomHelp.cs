/*
 * Draws a random tip at start, then on a repeating timer fades the label out, swaps the text a
 * second later and fades it back in. ChangeText begins a swap and FadeTextIn ends it through
 * SetText. Checked, FreeBit and HelpIndex carry the round from one draw to the next.
 */
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A label that shows one tip at a time, fading to another every few seconds: each once a round, never the same twice running.</summary>
public sealed class RandomHelp : Component
{
    public string[] texts = [];
    public bool[] Checked = [];
    public bool FreeBit;
    public float DelayPerText = 5f;
    public Text? Display;
    public KVL_UIFade? Fade;
    public int HelpIndex = -1;
    public bool DontAnimateIfSingleObject = true;

    protected override void OnFirstRun()
    {
        Checked = new bool[texts.Length];
        if (texts.Length > 0 && !(texts.Length == 1 && DontAnimateIfSingleObject))
        {
            ScheduleRepeating(nameof(ChangeText), DelayPerText, DelayPerText);
        }

        Fade = Owner.GetComponent<KVL_UIFade>();
        Display = Owner.GetComponent<Text>();
        HelpIndex = -1;
        SetText();
    }

    public bool AllDone() => RotationPick.AllDone(Checked, FreeBit);

    public int GetRandomIndex() => RotationPick.Next(Checked, ref FreeBit, HelpIndex, Engine.Random);

    public void SetText()
    {
        if (texts.Length == 0)
        {
            return;
        }

        int r = GetRandomIndex();
        HelpIndex = r;
        if (Display != null)
        {
            Display.Value = texts[r];
        }

        // Must follow the draw, which may flip FreeBit: with three tips all marked true and
        // FreeBit false, it turns true, all three are free again, and the one picked is marked
        // false.
        Checked[r] = !FreeBit;
    }

    public void ChangeText()
    {
        Fade?.FadeOut();
        Schedule(nameof(FadeTextIn), 1f);
    }

    public void FadeTextIn()
    {
        Fade?.FadeIn();
        SetText();
    }
}
