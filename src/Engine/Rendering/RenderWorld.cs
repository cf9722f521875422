using System.Collections.Generic;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// Everything the renderer draws in one runtime: the enabled mesh renderers, cameras and
/// lights, which add and remove themselves as they are enabled and disabled, so drawing never
/// walks the scene. Reach it with <c>runtime.GetExtension&lt;RenderWorld&gt;()</c> or
/// <see cref="Current"/>. The lists are live: read them by index, do not keep them.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<MeshRenderer> RendererList = new(256);
    internal readonly List<Camera> CameraList = new(4);
    internal readonly List<Light> LightList = new(4);

    /// <summary>The world of the current runtime (made on first use), or null when no runtime runs.</summary>
    public static RenderWorld? Current => EngineRuntime.Current?.GetExtension<RenderWorld>();

    /// <summary>Sky and ambient colours.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>Enabled mesh renderers in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => RendererList;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;

    /// <summary>Enabled lights in the order they were enabled; the renderer uses the first.</summary>
    public IReadOnlyList<Light> Lights => LightList;

    /// <summary>The light the scene is lit by: the first enabled one, or null.</summary>
    public Light? MainLight => LightList.Count > 0 ? LightList[0] : null;

    /// <summary>The camera the scene is drawn from: the first enabled one marked main, else the first enabled, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < CameraList.Count; i++)
            {
                if (CameraList[i].IsMain)
                {
                    return CameraList[i];
                }
            }

            return CameraList.Count > 0 ? CameraList[0] : null;
        }
    }

    internal static void Add<T>(List<T>? list, T item) where T : class
    {
        if (list != null && !list.Contains(item))
        {
            list.Add(item);
        }
    }
}
