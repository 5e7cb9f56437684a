namespace Sprinkle.Desktop.Hosting;

/// <summary>The steps of one window frame, in the order they run, as <see cref="FrameTimes"/> splits its time.</summary>
public enum FramePart
{
    /// <summary>Sounds that arrived, the input (or the autoplay script's next step).</summary>
    Input,

    /// <summary>The engine frame up to drawing: starts, physics, every-frame callbacks, routines, animation.</summary>
    Engine,

    /// <summary>The cake album's picture, when one is pending.</summary>
    Album,

    /// <summary>The art cache's turn: planning a new scene's art, releasing, uploading prepared art.</summary>
    Art,

    /// <summary>Work ahead of need: the ways the scene fade draws, glyphs of labels still to come.</summary>
    WarmUp,

    /// <summary>Drawing the scene (label text included) and copying a captured frame to the window.</summary>
    Draw,

    /// <summary>The end of the engine frame: removals, a pending scene load and its attach, saving preferences.</summary>
    End,

    /// <summary>Writing a requested screenshot.</summary>
    Screenshot,

    /// <summary>Handing the frame to the window system.</summary>
    Present,
}
