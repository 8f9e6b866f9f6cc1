using System.Reflection;
using System.Runtime.CompilerServices;
using CoachDrive.Content;
using CoachDrive.Game.Ads;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Startup;

/// <summary>
/// Work done on background threads while the splash screen shows, so the first menu and the first
/// level do not wait for it: the sounds are synthesised, the city's map and roads read, the main
/// menu's content made, the service settings reader built, and the game's own code compiled ahead
/// of its first call.
/// </summary>
internal static class Prewarm
{
    /// <summary>Starts the work and returns at once; failures are logged and change nothing.</summary>
    public static Task Start(ILog log)
    {
        var sounds = Task.Run(() => Guard(log, "sounds", () => ContentCatalog.Sounds.MakeAll()));
        var code = Task.Run(() => Guard(log, "code", CompileGameCode));
        var plans = Task.Run(() => Guard(log, "parking plans", ContentCatalog.PrepareGameplay));
        var menus = Task.Run(() => Guard(log, "menu content", ContentCatalog.PrepareMenus));
        var settings = Task.Run(() => Guard(log, "the service settings reader", ReadServiceSettings));
        var surfaces = Task.Run(() => Guard(log, "city surfaces", () => Content.Surfaces.SurfaceAtlas.For()));
        return Task.WhenAll(sounds, code, plans, menus, settings, surfaces);
    }

    private static void Guard(ILog log, string what, Action work)
    {
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            work();
            log.Info($"Prepared {what} in the background in {watch.ElapsedMilliseconds} ms.");
        }
        catch (Exception e)
        {
            log.Warning($"Preparing {what} in the background failed; it is done on first use instead: {e.Message}");
        }
    }

    // The first read of a settings file builds the reader for its types; the splash's first frame would
    // pay for it. Its complaints, if any, are the splash's to make: they go nowhere here.
    private static void ReadServiceSettings() =>
        _ = ServiceSettings.Load(Path.Combine(AppContext.BaseDirectory, ServiceSettings.RelativePath), new MemoryLog());

    // Most of a first level load is the compiler meeting builder and behaviour code for the first time.
    private static void CompileGameCode()
    {
        Compile(typeof(Platform.Runtime.World).Assembly);
        Compile(typeof(Game.GameStatics).Assembly);
        Compile(typeof(ContentCatalog).Assembly);
        Compile(typeof(Prewarm).Assembly);
    }

    private static void Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t is not null)!;
        }
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All)) Prepare(method);
            foreach (var ctor in type.GetConstructors(All & ~BindingFlags.Static)) Prepare(ctor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException)
        {
            // Some methods cannot be compiled ahead (e.g. ones bound to native code); they compile on first call.
        }
    }
}
