using System.Diagnostics;
using System.Reflection;

namespace CoachDrive.Desktop.Tests;

/// <summary>
/// The Linux package as a player gets it: built by the packaging script, unpacked in a fresh folder and
/// started with no .NET on the path. One test, so the package is built once a run: that is the slow part.
/// </summary>
public sealed class PackageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coachdrive-package-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [LinuxPackageFact]
    public void The_linux_package_unpacks_and_runs_without_the_sdk()
    {
        var version = typeof(PackageTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
        var packages = Path.Combine(dir, "packages");

        var (code, said) = Run("bash", [Path.Combine(GameProcess.RepositoryRoot(), "tools", "package.sh"), "--out", packages, "linux-x64"], TimeSpan.FromMinutes(10));
        Assert.True(code == 0, said);
        var tarball = Path.Combine(packages, $"CoachDrive-{version}-linux-x64.tar.gz");
        Assert.True(File.Exists(tarball), said);
        Assert.Contains(" MB", said);   // the size is reported

        var unpacked = Path.Combine(dir, "unpacked");
        Directory.CreateDirectory(unpacked);
        (code, said) = Run("tar", ["-xzf", tarball, "-C", unpacked], TimeSpan.FromMinutes(1));
        Assert.True(code == 0, said);
        var game = Path.Combine(unpacked, $"CoachDrive-{version}-linux-x64");
        foreach (var part in new[] { "CoachDrive", "coachdrive.desktop", "coachdrive.png", "install-desktop-entry.sh", "assets/fonts/DejaVuSans.ttf", "Data/city.map", "UserSplash.jpg" })
            Assert.True(File.Exists(Path.Combine(game, part)), $"the package lacks {part}");
        var entry = File.ReadAllText(Path.Combine(game, "coachdrive.desktop"));
        Assert.Contains("Exec=CoachDrive", entry);
        Assert.Contains("Icon=coachdrive", entry);

        // Nothing of the SDK is reachable: an empty path, and no runtime folder to fall back on.
        var empty = Path.Combine(dir, "empty");
        Directory.CreateDirectory(empty);
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "shot.png");
        string[] env = ["env", "-u", "DOTNET_ROOT", $"PATH={empty}", "DOTNET_ROOT=/nonexistent"];
        string[] args = [Path.Combine(game, "CoachDrive"), "--frames", "120", "--screenshot", shot, "--data-dir", data, "--size", "960x540"];
        (code, said) = TestDisplay.HasDisplay
            ? Run("env", [.. env[1..], .. args], TimeSpan.FromMinutes(2))
            : Run(TestDisplay.XvfbRun!, ["-a", "-s", "-screen 0 1280x720x24", .. env, .. args], TimeSpan.FromMinutes(2));
        Assert.True(code == 0, $"exit code {code}\n{said}");
        var (width, height, colors) = SmokeTests.CountColors(shot);
        Assert.Equal((960, 540), (width, height));
        Assert.True(colors > 100, $"only {colors} distinct colours: the frame looks blank");

        // A level played through by the bot: the game's own code paths, with the framework trimmed under them.
        (code, said) = Run("env", [.. env[1..], Path.Combine(game, "CoachDrive"), "--autoplay", "--headless", "--levels", "story:0,parking:0"], TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"exit code {code}\n{said}");
    }

    private static (int Code, string Output) Run(string program, string[] args, TimeSpan limit)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish within {limit}.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
