/*
 * Ties a promo code to its slot, which the PostgreSQL schema keeps unique.
 */
namespace KnifeCase.Server.Storage;

public sealed record PromoSlot(string Slot, string Code);
