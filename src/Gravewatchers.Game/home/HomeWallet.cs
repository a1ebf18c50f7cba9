using System.Collections;
using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>The coins and diamonds as every panel of the home screen shows them.</summary>
public sealed class HomeWallet(Behaviour host)
{
    /// <summary>The top bar's amounts, then those of the shop, the ability panel and the store.</summary>
    public Text total_coin, total_coin0, total_coin1, total_coin2;
    public Text total_daimond, total_daimond0, total_daimond1, total_daimond2;

    Coroutine countUp;

    /// <summary>Writes the coins and diamonds into every coin and diamond text.</summary>
    public void ShowAll()
    {
        ShowFirstThree();
        SetNumber(total_coin2, Prefs.TotalCoins.Value);
        SetNumber(total_daimond2, Prefs.TotalDaimond.Value);
    }

    /// <summary>Writes the coins and diamonds into the first three texts of each kind.</summary>
    public void ShowFirstThree()
    {
        int coins = Prefs.TotalCoins.Value, diamonds = Prefs.TotalDaimond.Value;
        SetNumber(total_coin, coins);
        SetNumber(total_coin0, coins);
        SetNumber(total_coin1, coins);
        SetNumber(total_daimond, diamonds);
        SetNumber(total_daimond0, diamonds);
        SetNumber(total_daimond1, diamonds);
    }

    /// <summary>The diamond texts count up by <paramref name="n"/> to the stored total, which is already final.</summary>
    public void CountUpDiamonds(int n)
    {
        if (countUp != null) host.StopCoroutine(countUp);
        countUp = host.StartCoroutine(CountUp(n));
    }

    IEnumerator CountUp(int n)
    {
        yield return new WaitForSeconds(0.5f);
        int shown = Prefs.TotalDaimond.Value - n;
        var step = new WaitForSeconds(0.25f);
        for (int i = 0; i < n; i++)
        {
            shown++;
            foreach (var t in new[] { total_daimond, total_daimond0, total_daimond1, total_daimond2 }) SetNumber(t, shown);
            yield return step;
        }
        countUp = null;
    }

    static void SetNumber(Text t, int value)
    {
        if (t != null) t.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
    public static string Coins(int n) => Num(n) + (n == 1 ? " coin" : " coins");
    public static string Diamonds(int n) => Num(n) + (n == 1 ? " diamond" : " diamonds");
}
