namespace Stagebeat.ContentGen.Art;

public enum Hair { Short, Long, Spiky, Mohawk, Pompadour, Afro, Bald, Bun }
