namespace TidePatrol.Game.Content.Models;

/// <summary>
/// A gun: coin price and its figures. Damage is hit points per shot (a shotgun's pellets share it),
/// fire rate shots per second, range metres, accuracy 0–100, magazine rounds, reserve the cartridges
/// carried besides the magazine at level start, pellets the projectiles of one shot.
/// </summary>
public sealed record GunInfo(int Number, string Name, string Kind, int Price, float Damage, float FireRate, float Range, int Accuracy, int Magazine,
    int Reserve = 0, int Pellets = 1);
