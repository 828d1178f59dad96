namespace Letterloom.Engine.Tweening;

/// <summary>What the tween facade needs of the scene current in the calling flow of work (see <see cref="Tweens"/>).</summary>
internal interface ITweenHost
{
    TweenRunner Tweens { get; }
}
