using KnifeCase.Platform.Services;

namespace KnifeCase.Core;

/// <summary>Coins and experience grow by additions that stop at the 32-bit range instead of wrapping to a negative balance.</summary>
public static class SaturatingAdd
{
    public static int Of(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);

    public static void AddSaturating(this IPlayerStore store, string key, long amount) => store.SetInt(key, Of(store.GetInt(key), amount));
}
