namespace Huefront.Engine.Animation;

/// <summary>One test of a transition on a parameter.</summary>
/// <param name="Mode">How the parameter is tested.</param>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Threshold">The value compared with, for the numeric modes.</param>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    private readonly string parameter = Parameter;

    // Every animator tests its transitions every frame, so the name is hashed once, not at each test.
    private readonly int parameterHash = Animator.StringToHash(Parameter);

    /// <summary>The parameter's name.</summary>
    public string Parameter
    {
        get => parameter;
        init
        {
            parameter = value;
            parameterHash = Animator.StringToHash(value);
        }
    }

    /// <summary>The id of the parameter's name.</summary>
    public int ParameterHash => parameterHash;
}
