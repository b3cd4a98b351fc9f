using System.Collections;
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The icon ad: rotates through the ads settings' icons, downloading each picture through the web
/// service (its time limit and size cap) and showing it only when it really is a PNG of icon size. The
/// picture is decoded off the main thread, its header's size checked before anything is allocated and its
/// data inflated under that size, so no picture from the server stalls a frame or takes much memory. A
/// picture that fails keeps the one on display, is logged once and the next icon is tried at once; a press
/// opens the store page of the icon on display. An empty icon list shows nothing and starts no rotation.
/// </summary>
public sealed class IconAdHandler : Component
{
    public const string StartLog = "Icon Ad Handler Start";

    /// <summary>What a delay of zero or less becomes: a rotation without a pause would download for ever.</summary>
    public const float FallbackDelay = 5f;

    /// <summary>The most an icon picture may weigh.</summary>
    public const int MaxIconBytes = 512 * 1024;

    /// <summary>The most an icon picture may measure either way, in pixels.</summary>
    public const int MaxIconPixels = 1024;

    /// <summary>The largest the icon is drawn, in canvas units (a big picture is scaled down to it).</summary>
    public const float MaxIconSize = 180f;

    public Image? icon;

    /// <summary>The small "Ad" mark beside the icon: a mark with no picture beside it reads as stray text on the screen.</summary>
    public SceneObject? adMark;
    public int currentindex;
    public float DelayPerAd = FallbackDelay;
    public int currentshowingiconindex = -1;

    private Sprite? _sprite;

    // The failures logged already: a picture that keeps failing the same way is not logged again every round.
    // Each address's failure is logged once; kept as the address and the reason, so a failure seen before costs nothing.
    private readonly HashSet<(string Url, string Why)> _loggedFailures = new();

    // The turn's wait, made once for the turn's length.
    private WaitForSeconds? _turn;

    private WaitForSeconds Turn() => _turn is { } t && t.Seconds == DelayPerAd ? t : _turn = new WaitForSeconds(DelayPerAd);

    /// <summary>The picture being fetched now, or null between downloads.</summary>
    public WebRequest? Downloading { get; private set; }

    /// <summary>Downloads tried so far (tests and the tour watch the rotation).</summary>
    public int Attempts { get; private set; }

    protected override void OnFirstRun()
    {
        DelayPerAd = AdInitializer.DelayPerIconAd > 0 ? AdInitializer.DelayPerIconAd : FallbackDelay;
        Log.Info(StartLog);
        if (icon != null)
        {
            icon.Color = Color.White.WithAlpha(0);
        }

        adMark?.SetActive(false);

        if (AdInitializer.Icons is not { Length: > 0 })
        {
            Log.Info("No icon ads in the settings; the icon stays empty");
            return;
        }

        StartRoutine(ChangeIcon());
    }

    /// <summary>The rotation: one icon's picture, its turn on display, the next; round and round.</summary>
    public IEnumerator ChangeIcon()
    {
        int failuresInARow = 0;
        while (true)
        {
            var icons = AdInitializer.Icons;
            if (icons is not { Length: > 0 })
            {
                Log.Info("The icon ad list is empty now; the rotation stops");
                yield break;
            }

            if (currentindex < 0 || currentindex >= icons.Length)
            {
                currentindex = 0;
            }

            int index = currentindex;
            string url = icons[index].IconURL;
            Attempts++;
            var request = WebService.For(Engine).GetPicture(url, PngLimits.Square(MaxIconPixels), MaxIconBytes);
            Downloading = request;
            yield return request;
            Downloading = null;

            if (TryPicture(request, out var picture, out string? why))
            {
                failuresInARow = 0;
                currentshowingiconindex = index;
                Log.Info("Done Icon From URL " + url);
                Show(picture!, url);
                yield return Turn();
            }
            else
            {
                if (_loggedFailures.Add((url, why!)))
                {
                    Log.Info($"Icon ad picture {url} skipped: {why}");
                }

                // The next icon at once, unless every icon failed in a row: then wait a turn before trying again.
                if (++failuresInARow >= icons.Length)
                {
                    failuresInARow = 0;
                    yield return Turn();
                }
            }

            var now = AdInitializer.Icons;
            int count = now?.Length ?? 0;
            currentindex = count == 0 ? 0 : (index + 1) % count;
        }
    }

    /// <summary>Opens the store page of the icon on display; nothing before the first picture, or when its address is not a web address.</summary>
    public void IconAdDidPressed()
    {
        var icons = AdInitializer.Icons;
        if (icons == null || currentshowingiconindex < 0 || currentshowingiconindex >= icons.Length)
        {
            Log.Info("Icon ad pressed with no icon on display; nothing opened");
            return;
        }

        string url = icons[currentshowingiconindex].PlayStoreURL;
        Log.Info(" Opening URL  " + url);
        AdInitializer.OpenIconStorePage(url);
    }

    // A picture the renderer may take: downloaded within the size cap, decoded within the icon's size.
    private static bool TryPicture(WebRequest request, out ImageData? picture, out string? why)
    {
        picture = request.Image;
        why = picture == null ? request.Error ?? "not a PNG picture" : null;
        return picture != null;
    }

    private void Show(ImageData picture, string url)
    {
        if (icon == null)
        {
            return;
        }

        adMark?.SetActive(true);
        _sprite = new Sprite(url, new Texture(url, picture));
        icon.Sprite = _sprite;
        icon.Type = ImageType.Simple;
        icon.Color = Color.White;
        icon.RectTransform.Pivot = Vector2.Zero;
        icon.SetNativeSize();
        var size = icon.RectTransform.SizeDelta;
        float scale = MathF.Min(1f, MaxIconSize / MathF.Max(size.X, size.Y));
        icon.RectTransform.SizeDelta = size * scale;
    }

    /// <summary>The picture on display, or null before the first.</summary>
    public Sprite? Picture => _sprite;
}
