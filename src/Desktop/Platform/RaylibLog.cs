/*
 * Turns raylib's C-style log lines into engine log messages of matching severity. Install gives
 * raylib a pointer to OnLog; from then on each line raylib logs enters there, is expanded by
 * Format through the platform's C vsnprintf, and goes on to the engine log. On the way OnLog
 * counts shader failures.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>Routes raylib's log into the engine log, and notices shader compile or link failures.</summary>
public static unsafe class RaylibLog
{
    [DllImport("libc", EntryPoint = "vsnprintf")]
    static extern int VsnprintfUnix(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int VsnprintfWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>
    /// Reused for each message; one byte goes to vsnprintf's closing zero, leaving 2047 bytes of
    /// text.
    /// </summary>
    static readonly byte[] buffer = new byte[2048];

    /// <summary>Grows every time raylib reports a shader that failed to compile or link.</summary>
    public static int ShaderFailures { get; private set; }
    public static string? LastShaderFailure { get; private set; }

    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>
    /// Reachable only through a function pointer: managed code cannot call it, and its signature
    /// and calling convention must match what raylib expects.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string message = Format(format, args);
            // The level plays no part: a line counts whatever its severity, if it has SHADER in
            // capitals and either failure word in any case.
            if (message.Contains("SHADER", StringComparison.Ordinal)
                && (message.Contains("Failed", StringComparison.OrdinalIgnoreCase) || message.Contains("error", StringComparison.OrdinalIgnoreCase)))
            {
                ShaderFailures++;
                LastShaderFailure = message;
            }
            message = "raylib: " + message;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Engine.Platform.Debug.LogError(message);
                    break;
                case TraceLogLevel.Warning:
                    Engine.Platform.Debug.LogWarning(message);
                    break;
                default:
                    Engine.Platform.Debug.Log(message);
                    break;
            }
        }
        catch
        {
            // Never let an exception cross into native code.
        }
    }

    static string Format(sbyte* format, sbyte* args)
    {
        fixed (byte* b = buffer)
        {
            int n;
            try
            {
                n = OperatingSystem.IsWindows()
                    ? VsnprintfWindows(b, (nuint)buffer.Length, format, args)
                    : VsnprintfUnix(b, (nuint)buffer.Length, format, args);
            }
            catch (Exception)
            {
                // No C formatter: keep the raw format string rather than lose the line.
                return new string(format);
            }
            // A negative result means the formatting failed, so the raw format stands in.
            if (n < 0) return new string(format);
            // vsnprintf returns the length the whole text needed, not what it wrote: a 3000-byte
            // message gives 3000 and is cut to 2047.
            n = Math.Min(n, buffer.Length - 1);
            return System.Text.Encoding.UTF8.GetString(b, n);
        }
    }
}
