using System.Diagnostics;
using Silk.NET.OpenGL;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Where a frame's time goes, stage by stage. Each mark waits for the GPU to finish what was asked since the last, so
/// a stage's time is what the CPU took to ask for it plus the wait for the drawing it caused. Waiting keeps the CPU
/// and the rasteriser from overlapping, so profiled frames run a little slower than plain ones: the shares are what
/// this is for. Beside the wall-clock times it keeps the processor time of all the process's threads, which a
/// software rasteriser spends on its own threads, and which other work on a busy machine disturbs far less. Counts
/// of uploads show work that should not recur frame after frame.
/// </summary>
public sealed class FrameProfile
{
    static readonly int StageCount = Enum.GetValues<RenderStage>().Length;

    readonly double[] submitMilliseconds = new double[StageCount];
    readonly double[] waitMilliseconds = new double[StageCount];
    readonly double[] processorMilliseconds = new double[StageCount];
    GL? gl;
    long last;
    TimeSpan lastProcessor;

    /// <summary>Frames recorded since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Textures and meshes copied to the GPU since the last reset, and the cameras that drew to textures.</summary>
    public int TextureUploads { get; internal set; }

    public int MeshUploads { get; internal set; }

    public int CameraTextureDraws { get; internal set; }

    /// <summary>Bytes of the main pass's and the shadow's instances streamed to the GPU since the last reset.</summary>
    public long StreamedBytes { get; internal set; }

    public void Reset()
    {
        Array.Clear(submitMilliseconds);
        Array.Clear(waitMilliseconds);
        Array.Clear(processorMilliseconds);
        Frames = TextureUploads = MeshUploads = CameraTextureDraws = 0;
        StreamedBytes = 0;
    }

    /// <summary>Mean milliseconds a frame that the CPU spent asking for a stage, and then waited for it.</summary>
    public (double Submit, double Wait) Mean(RenderStage stage)
    {
        var frames = Math.Max(Frames, 1);
        return (submitMilliseconds[(int)stage] / frames, waitMilliseconds[(int)stage] / frames);
    }

    /// <summary>Mean milliseconds a frame of processor time that all threads spent on a stage.</summary>
    public double MeanProcessor(RenderStage stage) => processorMilliseconds[(int)stage] / Math.Max(Frames, 1);

    internal void BeginFrame(GL context)
    {
        gl = context;
        gl.Finish();
        last = Stopwatch.GetTimestamp();
        lastProcessor = Environment.CpuUsage.TotalTime;
    }

    internal void Mark(RenderStage stage)
    {
        if (gl is null)
            return;
        var asked = Stopwatch.GetTimestamp();
        gl.Finish();
        var done = Stopwatch.GetTimestamp();
        var processor = Environment.CpuUsage.TotalTime;
        submitMilliseconds[(int)stage] += Stopwatch.GetElapsedTime(last, asked).TotalMilliseconds;
        waitMilliseconds[(int)stage] += Stopwatch.GetElapsedTime(asked, done).TotalMilliseconds;
        processorMilliseconds[(int)stage] += (processor - lastProcessor).TotalMilliseconds;
        last = done;
        lastProcessor = processor;
    }

    internal void EndFrame()
    {
        Frames++;
        gl = null;
    }
}
