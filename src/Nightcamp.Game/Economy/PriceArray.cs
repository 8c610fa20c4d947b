using System.Globalization;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// A price is four counts in the order wood, stone, metal, money. Both shops show prices this way; the
/// <see cref="Ledger"/> tests and pays them, so nothing is paid unless all four counts cover it.
/// </summary>
public static class PriceArray
{
    /// <summary>The resource keys in price order.</summary>
    public static IReadOnlyList<string> Kinds => PrefKeys.Resources;

    /// <summary>Writes entry 0 to 3 of the price into the wood, stone, metal and money labels.</summary>
    public static void Show(int[] price, Text? wood, Text? stone, Text? metal, Text? money)
    {
        SetText(wood, Number(price[0]));
        SetText(stone, Number(price[1]));
        SetText(metal, Number(price[2]));
        SetText(money, Number(price[3]));
    }

    /// <summary>Writes the same text into all four price labels.</summary>
    public static void ShowAll(string text, Text? wood, Text? stone, Text? metal, Text? money)
    {
        SetText(wood, text);
        SetText(stone, text);
        SetText(metal, text);
        SetText(money, text);
    }

    public static void SetText(Text? label, string text)
    {
        if (label != null)
            label.Content = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
