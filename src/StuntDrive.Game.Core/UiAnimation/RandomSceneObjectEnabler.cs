/*
 * Keeps one object of a list switched on and replaces it on a repeating timer. ChangeSceneObject
 * fades out and schedules FadeSceneObjectIn, which fades in and lets SetSceneObject swap the
 * objects. The draw relies on Checked, FreeBit and the last index.
 */
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Shows one of its objects at a time, changing to another every few seconds with a fade: each once a round, never the same twice running.</summary>
public sealed class RandomSceneObjectEnabler : Component
{
    public SceneObject[] Objects = [];
    public float DelayPerSceneObject = 5f;
    public KVL_UIFade? Fade;
    public bool[] Checked = [];
    public bool FreeBit;
    public int LastSceneObjectIndex = -1;
    public bool DontAnimateIfSingleObject = true;

    protected override void OnFirstRun()
    {
        Checked = new bool[Objects.Length];
        // SetSceneObject switches off only the last one shown, so any other object left on here
        // would stay visible.
        SceneObjectSwitch.SetAllActive(Objects, false);

        if (Objects.Length > 0 && !(Objects.Length == 1 && DontAnimateIfSingleObject))
        {
            ScheduleRepeating(nameof(ChangeSceneObject), DelayPerSceneObject, DelayPerSceneObject);
        }

        Fade = Owner.GetComponent<KVL_UIFade>();
        LastSceneObjectIndex = -1;
        SetSceneObject();
    }

    public bool AllDone() => RotationPick.AllDone(Checked, FreeBit);

    public int GetRandomIndex() => RotationPick.Next(Checked, ref FreeBit, LastSceneObjectIndex, Engine.Random);

    public void SetSceneObject()
    {
        if (Objects.Length == 0)
        {
            return;
        }

        // The index is −1 on the first call, with nothing to switch off. This comes before the
        // draw, whose result overwrites the index.
        if (LastSceneObjectIndex >= 0 && LastSceneObjectIndex < Objects.Length)
        {
            Objects[LastSceneObjectIndex].SetActive(false);
        }

        int r = GetRandomIndex();
        LastSceneObjectIndex = r;
        Objects[r].SetActive(true);
        Checked[r] = !FreeBit;
    }

    public void ChangeSceneObject()
    {
        Fade?.FadeOut();
        // At the default FadeSpeed of 1.5 a full fade takes about 0.67 s, so the swap happens
        // while the group is clear.
        Schedule(nameof(FadeSceneObjectIn), 1.5f);
    }

    public void FadeSceneObjectIn()
    {
        Fade?.FadeIn();
        SetSceneObject();
    }
}
