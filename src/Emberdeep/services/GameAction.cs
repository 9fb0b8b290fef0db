namespace Emberdeep.Services;

/// <summary>What a player can bind a key and a gamepad button to.</summary>
public enum GameAction
{
    WalkUp,
    WalkDown,
    WalkLeft,
    WalkRight,
    Attack,
    Potion,
    Buff1,
    Buff2,
    Buff3,
    Buff4,
    Pause,
    Back,
}
