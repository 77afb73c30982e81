namespace Engine.Animations;

/// <summary>
/// A mark on a clip: when playback passes <see cref="Time"/> the method <see cref="FunctionName"/> is called on the
/// animated object's components. A method taking a string, float or int gets the matching argument.
/// </summary>
public struct AnimationEvent
{
    public float Time;
    public string FunctionName;
    public string? StringArgument;
    public float FloatArgument;
    public int IntArgument;

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
        StringArgument = null;
        FloatArgument = 0f;
        IntArgument = 0;
    }

    public override string ToString() => $"{FunctionName}@{Time}";
}
