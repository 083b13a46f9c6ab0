namespace TidePatrol.Game.Content;

/// <summary>
/// A gun: coin price and its figures. Damage is hit points per bullet, fire rate shots per second,
/// range metres, accuracy 0–100, magazine rounds.
/// </summary>
public sealed record GunInfo(int Number, string Name, string Kind, int Price, float Damage, float FireRate, float Range, int Accuracy, int Magazine);
