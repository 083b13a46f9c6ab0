/*
 * Clears depth through the system's own OpenGL library, since the call goes past Raylib; the first
 * failure to find that library or its entry point is logged and turns later calls into no-ops.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TidePatrol.Engine;
using ECamera = TidePatrol.Engine.Camera;
using EColor = TidePatrol.Engine.Color;
using EMaterial = TidePatrol.Engine.Material;

namespace TidePatrol.Desktop;

/// <summary>Clears only the depth buffer, so the overlay camera draws over the world without the world hiding it.</summary>
internal static class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _failed;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClearLinux(uint mask);

    [DllImport("opengl32.dll", EntryPoint = "glClear")]
    private static extern void GlClearWindows(uint mask);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glClear")]
    private static extern void GlClearMac(uint mask);

    public static void Clear()
    {
        if (_failed) return;
        // Raylib queues geometry, so what is pending must be drawn first, while the depth values
        // it should be tested against still exist.
        Rlgl.DrawRenderBatchActive();
        try
        {
            // An import is resolved at its first call, so the other systems' libraries are not
            // looked for.
            if (OperatingSystem.IsWindows()) GlClearWindows(DepthBufferBit);
            else if (OperatingSystem.IsMacOS()) GlClearMac(DepthBufferBit);
            else GlClearLinux(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _failed = true;
            Log.Error($"Could not clear the depth buffer for the overlay camera: {e.Message}");
        }
    }
}
