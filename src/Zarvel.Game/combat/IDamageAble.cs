namespace Zarvel;

/// <summary>What a hit box strikes; found on a collider's object or its ancestors.</summary>
public interface IDamageAble
{
    void Damage(HitData Data);
}
