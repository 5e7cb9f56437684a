using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Sprinkle.Desktop.Tests.Window;

/// <summary>
/// A small window opened inside the test process, for tests that need a graphics device. Everything that
/// touches the device must stay on the thread that opened it (one test method).
/// </summary>
internal sealed class TestWindow : Microsoft.Xna.Framework.Game
{
    private TestWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64, GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef };
    }

    public static TestWindow Open()
    {
        // The window library reads DISPLAY from the native environment, which the managed one does not reach.
        SetNativeEnvironment("DISPLAY", DisplayServer.Display, 1);
        var window = new TestWindow();
        window.RunOneFrame();
        return window;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
}
