/*
 * Keeps the graphics manager's preferred back buffer size in step with the window. The constructor
 * sets the starting size and subscribes to the window's size event; after that, ToggleFullscreen
 * and OnResized both write the preferred size and apply it. The last windowed size lives only in
 * memory, from one toggle to the next.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// The window's size: the back buffer follows the window when the player resizes it, and the fullscreen key
/// switches between the whole display and the last windowed size.
/// </summary>
public sealed class WindowSizing
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private Point _windowedSize;

    public WindowSizing(GraphicsDeviceManager graphics, GameWindow window, Point windowedSize)
    {
        _graphics = graphics;
        _window = window;
        _windowedSize = windowedSize;
        graphics.PreferredBackBufferWidth = windowedSize.X;
        graphics.PreferredBackBufferHeight = windowedSize.Y;
        window.AllowUserResizing = true;
        window.ClientSizeChanged += (_, _) => OnResized();
    }

    public void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            // Must be read before the switch, as afterwards the client bounds describe the
            // fullscreen window.
            _windowedSize = new Point(_window.ClientBounds.Width, _window.ClientBounds.Height);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }

        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
    }

    private void OnResized()
    {
        var bounds = _window.ClientBounds;
        // The size comparison also stops a loop: if ApplyChanges raises the size event again, the
        // bounds already match and nothing more is applied.
        if (_graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0 ||
            (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight))
        {
            return;
        }

        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }
}
