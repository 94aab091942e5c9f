/*
 * Pairs a currency with an amount; the parameterless constructor leaves the amount at 0.
 */
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Store;

public sealed class CurrencyData
{
    public CurrencyData() { }

    public CurrencyData(CurrencyTypes currency, int amount)
    {
        Currency = currency;
        Amount = amount;
    }

    public CurrencyTypes Currency { get; set; }
    public int Amount { get; set; }
}
