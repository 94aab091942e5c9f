using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>Marks an armed suspect: the turn referee counts the objects that carry it.</summary>
public sealed class Targets : Component;
