namespace Nightcamp.Game.Content;

/// <summary>The guns' names as players write them, for the shop and the HUD; the objects and saved keys keep their own.</summary>
public static class GunNames
{
    private static readonly Dictionary<string, string> Shown = new(StringComparer.Ordinal)
    {
        ["HandGun"] = "Handgun",
        ["ShotGun"] = "Shotgun",
        ["ColtM4"] = "Colt M4",
        ["Ak47"] = "AK-47",
        ["BarretM107"] = "Barrett M107",
    };

    public static string Of(string name) => Shown.TryGetValue(name, out var shown) ? shown : name;
}
