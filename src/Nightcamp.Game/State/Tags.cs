namespace Nightcamp.Game.State;

/// <summary>The tags components find each other by. The scene and every finder use these; never rename one.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Zombie = "Zombie";
    public const string ZombieDead = "ZombieDead";
    public const string Wall = "Wall_LV1";
    public const string Turret = "Canon";
    public const string DontPassGround = "DontPassGround";
    public const string BaseCamp = "Base_Camp";
}
