/*
 * Carries what UserEarnedReward pays out; two equal rewards compare equal.
 */
namespace Quorvel.Engine.Services;

public sealed record DirectReward(string Type, double Amount);
