/*
 * Stores the current code of each promo slot, the codes a slot has been given, and one version
 * text kept as a row in settings. SetPromoAsync writes the history and the current code in one
 * transaction, and the reads query the tables afresh on each call.
 */
namespace KnifeCase.Server.Storage;

/// <summary>Promo slots and the version text.</summary>
public abstract partial class SqlGameStore
{
    public async Task<string?> PromoAsync(string slot, CancellationToken ct = default)
    {
        return (await Read("SELECT code FROM promo_slots WHERE slot = @s", r => r.GetString(0), ct, ("s", slot))).FirstOrDefault();
    }

    public Task SetPromoAsync(string slot, string code, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            // A code set again for the same slot stays a single history row, so the history tells
            // which codes were used, not when or how often.
            await Exec(c, t, "INSERT INTO promo_history (slot, code) VALUES (@s, @c) ON CONFLICT (slot, code) DO NOTHING", ct, ("s", slot), ("c", code));
            return await Exec(c, t, "INSERT INTO promo_slots (slot, code) VALUES (@s, @c) ON CONFLICT (slot) DO UPDATE SET code = excluded.code", ct, ("s", slot), ("c", code));
        }, ct);

    public async Task<IReadOnlyList<PromoSlot>> PromoHistoryAsync(CancellationToken ct = default)
    {
        // The union adds current codes that have no history row and drops the duplicates.
        return await Read("SELECT slot, code FROM promo_history UNION SELECT slot, code FROM promo_slots ORDER BY 1, 2", r => new PromoSlot(r.GetString(0), r.GetString(1)), ct);
    }

    public async Task<IReadOnlyList<PromoSlot>> PromosAsync(CancellationToken ct = default)
    {
        return await Read("SELECT slot, code FROM promo_slots ORDER BY slot", r => new PromoSlot(r.GetString(0), r.GetString(1)), ct);
    }

    /// <summary>
    /// Null until a version has been set.
    /// </summary>
    public async Task<string?> VersionAsync(CancellationToken ct = default)
    {
        return (await Read("SELECT value FROM settings WHERE name = 'version'", r => r.GetString(0), ct)).FirstOrDefault();
    }

    public Task SetVersionAsync(string text, CancellationToken ct = default) =>
        WriteAsync((c, t) => Exec(c, t, "INSERT INTO settings (name, value) VALUES ('version', @v) ON CONFLICT (name) DO UPDATE SET value = excluded.value", ct, ("v", text)), ct);
}
