namespace Letterloom.Engine.Tweening;

/// <summary>What the tween facade needs of the scene current on the calling thread (see <see cref="Tweens"/>).</summary>
internal interface ITweenHost
{
    TweenRunner Tweens { get; }
}
