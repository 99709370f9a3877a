namespace KnifeCase.Platform.Headless;

/// <summary>What a sound player was asked to play, for tests that hear without speakers.</summary>
public sealed record PlayedSound(string Clip, float Volume, bool OneShot, double Time);
