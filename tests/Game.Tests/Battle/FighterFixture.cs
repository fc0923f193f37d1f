/*
 * Gives derived battle tests a headless host with ground to stand on and a short way to create
 * fighters. Field initialisers run before the constructor body, so the host already exists when
 * the ground is created, and disposal takes the host down before its data folder.
 */
using System.Numerics;
using Engine.Hosting;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Tests.Battle;

/// <summary>A headless battlefield: ground, the battle layers, and generated fighters stepped at 60 frames a second.</summary>
public abstract class FighterFixture : IDisposable
{
    protected HeadlessHost Host { get; } = new();
    private readonly Support.PrivateDataFolder _data = new();

    protected FighterFixture()
    {
        // Static, so a value left by one test would reach the next.
        Global.DEBUG = false;
        GeneratedFighter.CreateGround();
    }

    protected static ActorBasicState Fighter(Camp camp, float x = 0f, ActorBasicAttributes? basic = null, ActorAttackAttributes? attack = null,
        Restrain restrain = Restrain.None, bool monster = false, string? name = null) =>
        GeneratedFighter.Create(name ?? "Test " + camp + " " + x, camp, new Vector2(x, 0f), basic, attack, restrain, monster);

    protected static AttackBlock Block(ActorBasicState attacker) => attacker.AttackBlocks[0];

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
        Global.DEBUG = false;
    }
}
