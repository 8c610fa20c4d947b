using System.Globalization;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// A price is four counts in the order wood, stone, metal, money. Both shops test, pay and show prices this way,
/// always from fresh reads of the store, so nothing is paid unless all four counts cover it.
/// </summary>
public static class PriceArray
{
    /// <summary>The resource keys in price order.</summary>
    public static readonly IReadOnlyList<string> Kinds = [PrefKeys.Wood, PrefKeys.Stone, PrefKeys.Metal, PrefKeys.Money];

    /// <summary>Every count is at least its price (equal suffices); the test stops at the first kind that falls short.</summary>
    public static bool CanAfford(IPrefs prefs, int[] price)
    {
        for (var i = 0; i < 4; i++)
        {
            if (prefs.GetInt(Kinds[i]) < price[i])
                return false;
        }
        return true;
    }

    /// <summary>Takes each price from its count, reading the count afresh, in price order.</summary>
    public static void Pay(IPrefs prefs, int[] price)
    {
        for (var i = 0; i < 4; i++)
            prefs.SetInt(Kinds[i], prefs.GetInt(Kinds[i]) - price[i]);
    }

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
            label.text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
