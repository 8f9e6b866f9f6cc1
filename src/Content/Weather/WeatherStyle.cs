using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Weather;

/// <summary>
/// Everything that changes between the weathers: the colours of the ground and roofs, how wet
/// the road looks, the sky, the fog and the light. The city builder reads it; nothing else does.
/// </summary>
public sealed class WeatherStyle
{
    private WeatherStyle(WeatherKind kind) => Kind = kind;

    /// <summary>Which weather.</summary>
    public WeatherKind Kind { get; }

    /// <summary>Scene name of the weather ("sunny", "rain", "snow", "night").</summary>
    public string SceneName => Kind.ToString().ToLowerInvariant();

    /// <summary>True at night: lamps and windows glow.</summary>
    public bool IsNight => Kind == WeatherKind.Night;

    /// <summary>True when snow lies on the ground, roofs and trees.</summary>
    public bool IsSnow => Kind == WeatherKind.Snow;

    /// <summary>True when roads are wet.</summary>
    public bool IsWet => Kind == WeatherKind.Rain;

    /// <summary>Grass and open ground.</summary>
    public Rgba Grass { get; private init; }

    /// <summary>Road surface.</summary>
    public Rgba Asphalt { get; private init; }

    /// <summary>Tyre tracks on the road (slush in snow).</summary>
    public Rgba Tracks { get; private init; }

    /// <summary>Sidewalk top.</summary>
    public Rgba Sidewalk { get; private init; }

    /// <summary>Kerb stones.</summary>
    public Rgba Kerb { get; private init; }

    /// <summary>Paved lots and plazas.</summary>
    public Rgba Paving { get; private init; }

    /// <summary>White lane paint.</summary>
    public Rgba PaintWhite { get; private init; }

    /// <summary>Yellow lane paint.</summary>
    public Rgba PaintYellow { get; private init; }

    /// <summary>Tree crowns.</summary>
    public Rgba Leaves { get; private init; }

    /// <summary>How much roofs whiten (0 none, 1 fully white).</summary>
    public float RoofSnow { get; private init; }

    /// <summary>Glossiness of the road.</summary>
    public float RoadGloss { get; private init; }

    /// <summary>Chance that a window band is lit.</summary>
    public float LitWindowChance { get; private init; }

    /// <summary>Sky overhead.</summary>
    public Rgba SkyTop { get; private init; }

    /// <summary>Sky at the horizon, also the fog.</summary>
    public Rgba SkyHorizon { get; private init; }

    /// <summary>Ambient light from above.</summary>
    public Rgba AmbientSky { get; private init; }

    /// <summary>Ambient light from below.</summary>
    public Rgba AmbientGround { get; private init; }

    /// <summary>Where fog begins.</summary>
    public float FogStart { get; private init; }

    /// <summary>Where fog hides everything.</summary>
    public float FogEnd { get; private init; }

    /// <summary>Sun or moon colour.</summary>
    public Rgba SunColor { get; private init; }

    /// <summary>Sun or moon brightness.</summary>
    public float SunIntensity { get; private init; }

    /// <summary>Sun elevation above the horizon, degrees.</summary>
    public float SunElevation { get; private init; }

    /// <summary>Sun compass heading, degrees.</summary>
    public float SunHeading { get; private init; }

    /// <summary>How much of the sky clouds cover (0..1).</summary>
    public float CloudCover { get; private init; }

    /// <summary>The clouds' colour and opacity.</summary>
    public Rgba CloudColor { get; private init; }

    /// <summary>The sun's or moon's disc; transparent when hidden.</summary>
    public Rgba SunDisc { get; private init; }

    /// <summary>The distant skyline along the horizon.</summary>
    public Rgba Skyline { get; private init; }

    /// <summary>Colour of street lamp light.</summary>
    public Rgba LampLight { get; } = new(255, 196, 120);

    /// <summary>The style of a weather.</summary>
    public static WeatherStyle For(WeatherKind kind) => kind switch
    {
        WeatherKind.Sunny => new WeatherStyle(kind)
        {
            Grass = new(92, 164, 70), Asphalt = new(100, 98, 96), Tracks = new(84, 82, 80), Sidewalk = new(226, 214, 184),
            Kerb = new(205, 203, 196), Paving = new(214, 206, 186), PaintWhite = new(245, 245, 240), PaintYellow = new(246, 196, 40),
            Leaves = new(70, 160, 60), RoofSnow = 0, RoadGloss = 0.05f, LitWindowChance = 0,
            SkyTop = new(58, 128, 222), SkyHorizon = new(196, 222, 246), AmbientSky = new(116, 126, 148), AmbientGround = new(100, 94, 84),
            FogStart = 170, FogEnd = 420, SunColor = new(255, 244, 224), SunIntensity = 0.78f, SunElevation = 58, SunHeading = 135,
            CloudCover = 0.55f, CloudColor = new(255, 255, 255, 235), SunDisc = new(255, 250, 226), Skyline = new(158, 184, 214),
        },
        WeatherKind.Rain => new WeatherStyle(kind)
        {
            Grass = new(70, 128, 60), Asphalt = new(52, 54, 58), Tracks = new(44, 46, 50), Sidewalk = new(170, 164, 148),
            Kerb = new(150, 150, 146), Paving = new(160, 154, 140), PaintWhite = new(214, 216, 214), PaintYellow = new(210, 170, 40),
            Leaves = new(52, 118, 50), RoofSnow = 0, RoadGloss = 0.7f, LitWindowChance = 0.25f,
            SkyTop = new(96, 104, 116), SkyHorizon = new(150, 156, 164), AmbientSky = new(128, 134, 146), AmbientGround = new(80, 80, 84),
            FogStart = 60, FogEnd = 230, SunColor = new(200, 206, 216), SunIntensity = 0.42f, SunElevation = 50, SunHeading = 160,
            CloudCover = 0.9f, CloudColor = new(128, 134, 146, 60), SunDisc = Rgba.Clear, Skyline = new(138, 144, 152),
        },
        WeatherKind.Snow => new WeatherStyle(kind)
        {
            Grass = new(232, 236, 244), Asphalt = new(168, 172, 182), Tracks = new(92, 94, 102), Sidewalk = new(226, 230, 238),
            Kerb = new(200, 204, 212), Paving = new(222, 226, 234), PaintWhite = new(236, 238, 242), PaintYellow = new(214, 180, 70),
            Leaves = new(60, 110, 80), RoofSnow = 0.85f, RoadGloss = 0.2f, LitWindowChance = 0.15f,
            SkyTop = new(150, 176, 206), SkyHorizon = new(214, 226, 238), AmbientSky = new(130, 140, 160), AmbientGround = new(120, 124, 136),
            FogStart = 80, FogEnd = 280, SunColor = new(236, 240, 255), SunIntensity = 0.55f, SunElevation = 30, SunHeading = 200,
            CloudCover = 0.8f, CloudColor = new(238, 242, 250, 215), SunDisc = new(252, 252, 255, 150), Skyline = new(180, 194, 212),
        },
        _ => new WeatherStyle(kind)
        {
            Grass = new(46, 80, 44), Asphalt = new(48, 48, 54), Tracks = new(42, 42, 48), Sidewalk = new(120, 116, 110),
            Kerb = new(110, 110, 112), Paving = new(112, 108, 100), PaintWhite = new(200, 200, 196), PaintYellow = new(200, 160, 40),
            Leaves = new(36, 84, 40), RoofSnow = 0, RoadGloss = 0.3f, LitWindowChance = 0.55f,
            SkyTop = new(8, 12, 34), SkyHorizon = new(30, 40, 74), AmbientSky = new(60, 70, 110), AmbientGround = new(30, 28, 34),
            FogStart = 50, FogEnd = 240, SunColor = new(150, 170, 230), SunIntensity = 0.3f, SunElevation = 40, SunHeading = 240,
            CloudCover = 0.35f, CloudColor = new(44, 52, 82, 190), SunDisc = new(232, 238, 255), Skyline = new(24, 32, 62),
        },
    };

    /// <summary>A roof colour with this weather's snow on it.</summary>
    public Rgba Roof(Rgba dry) => dry.Lerp(new Rgba(240, 244, 250), RoofSnow);

    /// <summary>Direction the sun's rays travel (from the sun towards the ground).</summary>
    public Vector3 SunDirection
    {
        get
        {
            var el = SunElevation * MathF.PI / 180;
            var hd = SunHeading * MathF.PI / 180;
            return Vector3.Normalize(new Vector3(-MathF.Sin(hd) * MathF.Cos(el), -MathF.Sin(el), -MathF.Cos(hd) * MathF.Cos(el)));
        }
    }
}
