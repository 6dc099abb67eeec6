namespace Zarvel.Engine.Tweening;

/// <summary>What a tween moves: it is told the eased progress and writes the value.</summary>
internal interface ITweenDriver
{
    /// <summary>Called before the tween first writes after a start, rewind or completion (authored tweens read their object's value here once).</summary>
    void Prepare();

    void Apply(float easedProgress);
}
