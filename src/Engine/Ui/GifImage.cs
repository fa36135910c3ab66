namespace Pawstack.Engine;

/// <summary>
/// Plays an animated GIF over its rectangle. <see cref="Load"/> reads and decodes the file away from the main
/// thread and reports on the main thread when the frames are ready; each frame then shows for its own delay,
/// in real time, so the animation goes on while the game is paused. Until a GIF is loaded nothing is drawn.
/// </summary>
public sealed class GifImage : Graphic
{
    public bool loop = true;

    [NotCloned] private GifAnimation? animation;
    [NotCloned] private int frame;
    [NotCloned] private float frameTime;
    [NotCloned] private bool playing;
    [NotCloned] private int loadNumber;

    public bool IsLoaded => animation != null;

    public bool IsPlaying => playing;

    public int FrameIndex => frame;

    public int FrameCount => animation?.Frames.Count ?? 0;

    /// <summary>
    /// Starts loading <paramref name="path"/>, replacing the GIF shown once the new one is ready. <paramref name="loaded"/>
    /// runs when it is; a missing or damaged file is logged, keeps what was shown and never calls it.
    /// </summary>
    public void Load(string path, bool autoPlay, Action? loaded = null)
    {
        int number = ++loadNumber;
        _ = Task.Run(() => Read(path)).ContinueWith(read => MainThread.Post(() =>
        {
            if (!IsAlive || number != loadNumber) return;
            if (read.Result is not { } decoded)
            {
                Debug.LogWarning($"GIF {path} cannot be shown: it is missing or not a whole GIF");
                return;
            }
            Show(decoded, autoPlay);
            loaded?.Invoke();
        }), TaskScheduler.Default);
    }

    /// <summary>Shows frames already decoded, from the first.</summary>
    public void Show(GifAnimation decoded, bool autoPlay)
    {
        animation = decoded;
        frame = 0;
        frameTime = 0f;
        playing = autoPlay;
    }

    public void Play() => playing = animation != null;

    public void Pause() => playing = false;

    protected override void Update()
    {
        if (!playing || animation is not { } gif) return;
        frameTime += Time.unscaledDeltaTime;
        while (frameTime >= gif.Delays[frame])
        {
            frameTime -= gif.Delays[frame];
            if (frame + 1 < gif.Frames.Count) frame++;
            else if (loop) frame = 0;
            else
            {
                playing = false;
                return;
            }
        }
    }

    internal override void Draw(UiRenderContext context, float groupAlpha)
    {
        if (animation is not { } gif) return;
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f) return;
        var rt = rectTransform;
        context.DrawRect(gif.Frames[frame], rt.localToWorldMatrix, rt.rect, UvRect.Full, color);
    }

    private static GifAnimation? Read(string path)
    {
        try
        {
            return File.Exists(path) ? PictureDecoder.DecodeGif(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
