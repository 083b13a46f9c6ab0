namespace TidePatrol.Game.Content.Models;

/// <summary>A playable officer: coin price and the figures of the stats panel (0–100).</summary>
public sealed record CharacterInfo(int Number, string Name, string Role, int Price, int Health, int Speed, int Armour, int Aim);
