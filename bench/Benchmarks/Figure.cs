/*
 * Carries one measured value and prints it culture-independently, whole numbers bare, others to
 * three decimals.
 */
using System.Globalization;

namespace Benchmarks;

public readonly record struct Figure(string Metric, double Value, string Unit)
{
    public override string ToString() =>
        $"{Metric} {Value.ToString(Value == Math.Floor(Value) ? "0" : "0.###", CultureInfo.InvariantCulture)} {Unit}";
}
