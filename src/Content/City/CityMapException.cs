namespace CoachDrive.Content.City;

/// <summary>A city map file that cannot be used, with the line that is wrong.</summary>
public sealed class CityMapException : FormatException
{
    /// <summary>Creates the error for <paramref name="line"/> (1-based; 0 when it concerns the whole file).</summary>
    public CityMapException(string source, int line, string problem)
        : base(line > 0 ? $"{source}, line {line}: {problem}" : $"{source}: {problem}")
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file name.</summary>
    public new string Source { get; }

    /// <summary>The 1-based line, or 0.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
