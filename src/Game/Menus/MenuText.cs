/*
 * Writes whole numbers as plain digits without group separators, 12500 as "12500", whatever the
 * system's language.
 */
using System.Globalization;

namespace CoachDrive.Game.Menus;

/// <summary>Numbers as the menus show them.</summary>
internal static class MenuText
{
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
