namespace Rollway.Game.Hosting;

/// <summary>How finely the host draws the 3D scene, as the options card's Graphics button sets it.</summary>
public enum SceneDetail
{
    /// <summary>As finely as the frame rate allows: smaller on a slow renderer while frames are late, the UI always sharp.</summary>
    Auto,

    /// <summary>Always at the window's full resolution, whatever the frames cost.</summary>
    Sharp,

    /// <summary>Always at half the window's resolution, for the fastest frames.</summary>
    Fast,
}
