namespace Emberdeep.Enemies;

/// <summary>An event that carries a monster: its death.</summary>
public delegate void EnemyContextEvent(EnemyContext context);
