namespace Brimwalk.Engine.Animation;

/// <summary>
/// What an Animator drives: it hears the named triggers and poses its model once a frame. A controller
/// that is a component of the model is remapped to the copy's own controller when the model is cloned.
/// </summary>
public interface IAnimationController
{
    /// <summary>A trigger was set on the animator; unknown names are the controller's to ignore.</summary>
    void OnTrigger(string name);

    /// <summary>Advances the animation by seconds of animation time and applies the pose.</summary>
    void Evaluate(float deltaTime);
}
