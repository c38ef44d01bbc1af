namespace UtilityButton;

/// <summary>Values for binding the enum test function to UI events.</summary>
public enum TestEnum
{
    type0 = 0,
    type1 = 1,
    type2 = 2,
    type3 = 3,
    type4 = 4,
    type5 = 5,
}
