/*
 * Passes each named tween call to the Tweener that belongs to the target's engine, so callers
 * never handle a Tweener themselves. The starting methods all go through Go and differ only in the
 * TweenKind they hand over. Of and Stop ask the same Tweener directly, so they also see tweens
 * that were started on it without this class.
 */
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tweening;

/// <summary>The tweens by name, started on a scene object with a parameter table.</summary>
public static class Tweens
{
    /// <summary>
    /// The target must not be null, because its Engine is read before Start checks anything. The
    /// first call for an engine creates its Tweener and adds that Tweener's frame stages.
    /// </summary>
    private static Tween Go(SceneObject o, TweenKind k, TweenArgs a) => Tweener.For(o.Engine).Start(o, k, a);

    public static Tween ScaleTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.ScaleTo, args);

    public static Tween ScaleFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.ScaleFrom, args);

    public static Tween PunchScale(SceneObject target, TweenArgs args) => Go(target, TweenKind.PunchScale, args);

    public static Tween ShakeScale(SceneObject target, TweenArgs args) => Go(target, TweenKind.ShakeScale, args);

    public static Tween LookTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.LookTo, args);

    public static Tween LookFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.LookFrom, args);

    public static Tween RotateTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.RotateTo, args);

    public static Tween RotateFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.RotateFrom, args);

    public static Tween PunchRotation(SceneObject target, TweenArgs args) => Go(target, TweenKind.PunchRotation, args);

    public static Tween ShakeRotation(SceneObject target, TweenArgs args) => Go(target, TweenKind.ShakeRotation, args);

    public static Tween MoveTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.MoveTo, args);

    public static Tween MoveFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.MoveFrom, args);

    public static Tween FadeTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.FadeTo, args);

    public static Tween FadeFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.FadeFrom, args);

    public static Tween ColorTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.ColorTo, args);

    public static Tween ColorFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.ColorFrom, args);

    /// <summary>Eases "from" to "to" (float, vector or colour), handing every step to "onupdate".</summary>
    public static Tween ValueTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.Value, args);

    /// <summary>
    /// Builds a new list on each call and leaves out finished tweens, so a caller can stop tweens
    /// while looping over the result.
    /// </summary>
    public static List<Tween> Of(SceneObject target) => Tweener.For(target.Engine).Of(target);

    /// <summary>
    /// Ends unfinished tweens of every kind on the target and returns their number, 0 if there were
    /// none.
    /// </summary>
    public static int Stop(SceneObject target) => Tweener.For(target.Engine).Stop(target);
}
