-- The lobby's texts: a hot update replaces this file to change them.
return {
  title = "Vask Table Games",
  hindi = "पासा फेंको और जीतो",
  bengali = "পাশা ছুড়ুন, জিতে নিন",
  urdu = "پانسہ پھینکیں اور جیتیں",
  tables = {
    "Dice duel · 2 players", "Lucky sevens · 4 players", "High roller · 6 players", "Doubles only · 2 players",
    "Beginners' table · 4 players", "Night table · 8 players", "Quick match · 2 players", "Tournament · 16 players",
  },
}
