namespace Stagebeat.ContentGen.Art;

public enum Extra { None, Cap, Bow, Whistle, Shades, Antenna, Headphones, Star, Studs }
