using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Full screen and the window's place: F11 or Alt+Enter toggles full screen at the desktop's resolution
/// and back to the window as it was; a start position that is not on the desktop is left to the system. It
/// keeps the windowed placement for the host's owner to remember.
/// </summary>
internal sealed class WindowMode
{
    private const int VisibleMargin = 64;

    private readonly Microsoft.Xna.Framework.Game game;
    private readonly GraphicsDeviceManager graphics;
    private readonly WindowOptions options;
    private WindowPlacement windowed;

    public WindowMode(Microsoft.Xna.Framework.Game game, GraphicsDeviceManager graphics, WindowOptions options)
    {
        this.game = game;
        this.graphics = graphics;
        this.options = options;
        var display = Display;
        int width = Math.Min(options.Width, display.Width);
        int height = Math.Min(options.Height, display.Height);
        windowed = new WindowPlacement(width, height, options.Position?.X ?? 0, options.Position?.Y ?? 0);
        graphics.HardwareModeSwitch = true;
        graphics.IsFullScreen = options.Fullscreen;
        graphics.PreferredBackBufferWidth = options.Fullscreen ? display.Width : width;
        graphics.PreferredBackBufferHeight = options.Fullscreen ? display.Height : height;
        game.Window.KeyDown += (_, e) => OnKeyDown(e.Key);
    }

    /// <summary>The size and position outside full screen, as they are now (or were before full screen).</summary>
    public WindowPlacement Placement => graphics.IsFullScreen ? windowed : Current();

    /// <summary>Puts the window where it was asked to start, when that is on the desktop.</summary>
    public void Place()
    {
        if (options.Position is not { } at || graphics.IsFullScreen) return;
        var display = Display;
        bool visible = at.X >= 0 && at.Y >= 0 && at.X <= display.Width - VisibleMargin && at.Y <= display.Height - VisibleMargin;
        if (visible) game.Window.Position = new Point(at.X, at.Y);
        else Debug.Log($"The window's last position {at.X},{at.Y} is off the desktop: the system places it");
    }

    public void Toggle()
    {
        bool toFullscreen = !graphics.IsFullScreen;
        if (toFullscreen) windowed = Current();
        var display = Display;
        graphics.IsFullScreen = toFullscreen;
        graphics.PreferredBackBufferWidth = toFullscreen ? display.Width : windowed.Width;
        graphics.PreferredBackBufferHeight = toFullscreen ? display.Height : windowed.Height;
        graphics.ApplyChanges();
        if (!toFullscreen) game.Window.Position = new Point(windowed.X, windowed.Y);
        Debug.Log(toFullscreen ? "Full screen" : $"Windowed at {windowed.Width}x{windowed.Height}");
    }

    private static DisplayMode Display => GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;

    private WindowPlacement Current()
    {
        var bounds = game.Window.ClientBounds;
        var at = game.Window.Position;
        return new WindowPlacement(bounds.Width, bounds.Height, at.X, at.Y);
    }

    private void OnKeyDown(Keys key)
    {
        var keyboard = Keyboard.GetState();
        bool alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
        if (key == Keys.F11 || (key == Keys.Enter && alt)) Toggle();
    }
}
