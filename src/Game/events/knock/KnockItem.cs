namespace Game;

/// <summary>The fruit and vegetables hidden under the orchard's cells; the values are stored in "knock_data".</summary>
public enum KnockItem
{
    Apple = 1,
    Banana = 2,
    Broccoli = 3,
    Cabbage = 4,
    Carrot = 5,
    Cherry = 6,
    Chily = 7,
    ChineseCabage = 8,
    Corn = 9,
    Cucumber = 10,
    Eggplant = 11,
    Pumbkin = 12,
    Watermelon = 13,
}
