<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="tiles" tilewidth="16" tileheight="16" tilecount="4" columns="2">
 <image source="tiles.png" width="32" height="32"/>
 <tile id="2" type="Wall">
  <properties>
   <property name="hard" type="bool" value="true"/>
  </properties>
 </tile>
</tileset>
