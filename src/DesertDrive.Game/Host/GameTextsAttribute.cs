namespace DesertDrive.Game.Host;

/// <summary>
/// Marks a subsystem's texts class: each of its string constants is a text the player sees, found
/// in "My/lang" under the key "ClassName.ConstantName" with its Chinese and English forms.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GameTextsAttribute : Attribute
{
}
